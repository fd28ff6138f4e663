/*
 * Checks the two signs of damage: the numbers that pop up on the floating numbers panel and the
 * vignette at the screen's edge. Number labels are reused, so the tests look for anything left
 * over from an earlier pop, while the vignette test checks that repeated hits hold the colour
 * until they stop.
 */
using Holdout.Game.UI;
using Holdout.Engine.UI;

namespace Holdout.Game.Tests.UI;

public class DamageFeedbackTests
{
    [Fact]
    public void Numbers_pop_only_while_the_panel_shows_and_are_cleared_when_it_shows_again()
    {
        using var host = TestWorld.Level();
        TestWorld.RunUntilWired(host);
        var numbers = TestWorld.Startup(host).Context.UI!.FloatingNumbersPanel!;
        numbers.SpawnNumber(12, Vector3.Zero);
        Assert.Equal(1, numbers.Transform.ChildCount);
        var label = numbers.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        Assert.Equal("12", label.Value);
        Assert.InRange(label.Transform.LocalScale.X, 0.7f, 1.3f);

        numbers.GameObject.SetActive(false);
        // A number asked for while the panel is hidden is dropped, so the one child counted is
        // still the earlier "12". That child goes once the panel shows again and a frame has run.
        numbers.SpawnNumber(5, Vector3.Zero);
        Assert.Equal(1, numbers.Transform.ChildCount);
        numbers.GameObject.SetActive(true);
        host.RunFrame(1f / 60f);
        Assert.Equal(0, numbers.Transform.ChildCount);

        numbers.SpawnNumber(7, Vector3.Zero);
        // Sixteen frames, about 0.27 seconds, outlast a number's life. The finished label stays
        // under the panel as an inactive child, ready for reuse.
        host.RunFrames(16);
        Assert.Equal(0, numbers.LiveCount);
        Assert.All(numbers.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_reused_number_starts_from_its_built_size_and_colour_however_often_it_popped()
    {
        using var host = TestWorld.Level();
        TestWorld.RunUntilWired(host);
        var numbers = TestWorld.Startup(host).Context.UI!.FloatingNumbersPanel!;
        numbers.SpawnNumber(3, Vector3.Zero);
        var label = numbers.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        var builtColor = label.Color;
        // Twenty rounds make small errors add up: a pop that scaled the label from its last size,
        // not its built one, would soon leave the 0.7 to 1.3 range.
        for (int i = 0; i < 20; i++)
        {
            host.RunFrames(16);
            Assert.Equal(0, numbers.LiveCount);
            Assert.Equal(builtColor, label.Color);
            numbers.SpawnNumber(40 + i, Vector3.Zero);
            Assert.Equal((40 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
            Assert.InRange(label.Transform.LocalScale.X, 0.7f, 1.3f);
        }
        // One label served all 21 numbers. The text is shared as well: asking for 57 twice gives
        // the same string object.
        Assert.Equal(1, numbers.Built);
        Assert.Same(NumberText.Of(57), NumberText.Of(57));
    }

    [Fact]
    public void Damage_every_fifth_of_a_second_holds_the_vignette_and_it_fades_after_the_last()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        var image = scene.CreateObject("Vignette").AddComponent(new Image { Color = new Color(0, 0, 0, 0.1f) });
        var v = scene.CreateObject("Controller").AddComponent(new VignetteController { _vignette = image });
        host.RunFrame(1f / 60f);
        for (int i = 0; i < 10; i++)
        {
            v.TakeDamage();
            // Twelve frames are a fifth of a second, and the full damage colour must still stand
            // at the end of each gap. After a second without hits the alpha is back at the image's
            // own 0.1.
            host.RunFrames(12);
            Assert.Equal(v._damagedColor, image.Color);
        }
        host.RunFrames(60);
        Assert.Equal(0.1f, image.Color.A, 2);
    }
}
