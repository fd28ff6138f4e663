using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.Tests.Autoplay;

/// <summary>
/// The playing bot through the tutorial and the base's lessons, watched at the input: every button it got
/// pressed was pressed on a frame whose input carried a key, a pad button or a pointer press, as a
/// player's would; none by a call from the side.
/// </summary>
public class BotPlaysThroughInputTests
{
    /// <summary>Notes, frame by frame, whether the input the game read held a press.</summary>
    private sealed class PressWatch : IInputDecorator
    {
        public int Frame;
        public readonly HashSet<int> PressFrames = new();

        public void Poll(IInputBackend? backend, InputState input)
        {
            Frame++;
            backend?.Poll(input);
            if (input.AllKeysDown.Count > 0 || input.PointerDown || input.AllNavigation.Count > 0) PressFrames.Add(Frame);
        }
    }

    [Fact]
    public void Every_button_the_bot_presses_from_the_tutorial_through_the_base_lessons_is_pressed_through_the_input()
    {
        var (host, _) = TestWorld.Game("Tutorial", options: new LaunchOptions { Autoplay = AutoplayMode.Player, BotShops = false });
        var watch = new PressWatch();
        host.InputDecorator = watch;
        var clicks = new List<(int Frame, string Name)>();
        UiSystem.Of(host).ButtonClicked += b => clicks.Add((watch.Frame, b.GameObject.Name));

        Assert.True(host.RunUntil(() => PlayerProgress.Of(host).IsBaseTutorialDone, 60 * 60 * 8), "the base's lessons were not done in 8 minutes of play");

        Assert.Equal(0, host.Faults.Count);
        Assert.NotEmpty(clicks);
        Assert.All(clicks, c => Assert.True(watch.PressFrames.Contains(c.Frame), $"{c.Name} was clicked on frame {c.Frame}, whose input held no press"));
        // The weapon lesson's buy, equip and close, the character lesson's card and close, pressed with Enter (the hand's own count).
        foreach (var name in new[] { "BuyButton", "EquipButton", "CloseButton" }) Assert.Contains(clicks, c => c.Name == name);
        var hand = BotHand.Of(host);
        Assert.True(hand.KeyPresses >= 5, $"{hand.KeyPresses} presses with the keys");
        Assert.Equal(0, hand.MouseClicks);
        var shotgun = PlayerProgress.Of(host).Weapon(TestWorld.Shipped.Weapons.First(w => w.Type == ActionType.Shooting_SawnOffShotgun));
        Assert.Equal(1, shotgun.Level);
    }
}
