/*
 * Runs Level1 on an in-memory progress store and checks what the player is told about saving. A
 * store that cannot save must put one line of text on screen, and that line must still be there
 * after a scene load; a store that saves must create no notice object.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

public class SaveNoticeTests
{
    private static GameHost Level(IProgressStore store)
    {
        return TestWorld.Game("Level1", store: store).Host;
    }

    /// <summary>
    /// SingleOrDefault throws when two notices exist, so a scene load that left a second one behind
    /// fails here. Null means no notice, or a notice without text.
    /// </summary>
    private static Text? ShownLine(GameHost host) =>
        host.Scenes.FindObjectsOfType<SaveNotice>().SingleOrDefault()?.GetComponentInChildren<Text>();

    [Fact]
    public void A_session_that_cannot_save_says_so_on_screen_through_scene_loads()
    {
        using var host = Level(new MemoryProgressStore(saving: false));
        host.RunFrames(2);
        Assert.Equal(Strings.Of(host).Get(SaveNotice.NotSavingKey), ShownLine(host)?.Value);
        host.Scenes.LoadScene("Level1");
        host.RunFrames(2);
        Assert.Equal(Strings.Of(host).Get(SaveNotice.NotSavingKey), ShownLine(host)?.Value);
    }

    [Fact]
    public void A_store_that_saves_shows_no_notice()
    {
        using var host = Level(new MemoryProgressStore());
        host.RunFrames(30);
        Assert.Null(ShownLine(host));
        // A null line could also come from a notice that has no text, so the object itself is
        // searched for, inactive ones included.
        Assert.Empty(host.Scenes.FindObjectsOfType<SaveNotice>(includeInactive: true));
    }
}
