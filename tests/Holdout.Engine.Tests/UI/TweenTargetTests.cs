/*
 * Checks that tweens started through the host reach UI elements: one test reads the end values
 * from the draw list, the other destroys a target while its tween is pending.
 */
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>The tweening library fades, tints and resizes UI elements, and stops when they vanish.</summary>
public class TweenTargetTests
{
    [Fact]
    public void Fades_tints_and_resizes_reach_the_draw_list()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var panel = UiObjects.CreateStretched(canvas.Transform, "Panel");
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var image = UiScene.Box(panel, "Image", Vector2.Zero, new(100, 100));
        var label = UiObjects.CreateText(panel, "Label", "3", 40, new(100, 100));

        ui.Host.Tweens.Fade(group, 0.5f, 0.5f);
        ui.Host.Tweens.ColorTo(image, Color.Red, 0.5f);
        ui.Host.Tweens.Fade(label, 0, 0.5f);
        ui.Host.Tweens.Size((RectTransform)image.Transform, new Vector2(300, 50), 0.5f);
        // Enough frames for the half-second tweens to finish, so end values can be compared.
        ui.Host.RunFrames(40);

        // Only the image is left to draw, because the label has faded to 0. Its alpha of 0.5 comes
        // from the group, since the tint itself ends opaque red.
        var item = Assert.Single(ui.Ui.BuildDrawList());
        Assert.Equal(0.5f, item.Color.A, 3);
        Assert.Equal(0f, item.Color.G, 3);
        RectLayoutTests.AssertRect(new Rect(810, 515, 300, 50), item.Rect);
    }

    [Fact]
    public void A_destroyed_element_is_no_longer_alive_for_its_tweens()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var image = UiScene.Box(canvas.Transform, "Image", Vector2.Zero, new(100, 100));
        var rt = (RectTransform)image.Transform;
        ui.Host.Tweens.Fade(image, 0, 1f);
        Assert.True(image.IsAlive && rt.IsAlive);

        EngineObject.Destroy(image.GameObject);
        // Aliveness is read after a frame has followed the Destroy call.
        ui.Frame();

        Assert.False(image.IsAlive);
        Assert.False(rt.IsAlive);
        ui.Host.RunFrames(70);
        Assert.Equal(0, ui.Host.Tweens.Count);
    }
}
