using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>
/// A lesson's pointing finger (an arrow that points up unturned): it stands beside its target with its tip
/// at the target's edge and the arrow turned toward it, so it never covers the label or the price it
/// points at. It takes the first side with room on the screen: left of the target, then below, above,
/// right. With a <see cref="Glide"/> rate it moves there at that rate (a shop's finger going from button
/// to button); without, it stands there at once, following a target that moves or grows.
/// </summary>
public sealed class PointingFinger : Component
{
    public enum Side { Left, Below, Above, Right }

    /// <summary>What the finger points at; null leaves it where it is.</summary>
    public RectTransform? Target;

    /// <summary>How fast it closes on its place, per second (0: at once).</summary>
    public float Glide;

    /// <summary>The room between the tip and the target, as a share of the finger's size.</summary>
    public float Gap = 0.08f;

    /// <summary>The side it stands on now.</summary>
    public Side StandsOn { get; private set; }

    protected override void LateUpdate() => Follow(Glide > 0 ? Math.Clamp(Glide * Time.DeltaTime, 0, 1) : 1);

    /// <summary>Moves the finger by <paramref name="share"/> of the way to its place beside the target (1: all the way).</summary>
    public void Follow(float share = 1)
    {
        if (Target is null || !Exists(Target.GameObject) || Transform is not RectTransform finger) return;
        var ui = UiSystem.Of(Host);
        if (ui.ScreenRectOf(Target) is not { } target || ui.ScreenRectOf(finger) is not { } own) return;
        var (centre, side) = Place(target, own.Size, new Rect(0, 0, Host.ScreenWidth, Host.ScreenHeight), Gap * MathF.Max(own.Width, own.Height));
        StandsOn = side;
        var at = Transform.Position;
        var to = new Vector3(centre, at.Z);
        Transform.Position = share >= 1 ? to : Vector3.Lerp(at, to, share);
        Transform.LocalRotation = MathX.Euler(0, 0, AngleOf(side));
    }

    /// <summary>
    /// Where a finger of <paramref name="size"/> stands beside <paramref name="target"/>, <paramref name="gap"/>
    /// from its edge: on the first side where it lies wholly on <paramref name="screen"/> (left, below,
    /// above, right), else on the left.
    /// </summary>
    public static (Vector2 Centre, Side Side) Place(Rect target, Vector2 size, Rect screen, float gap)
    {
        var half = size / 2;
        foreach (var side in Sides)
        {
            var c = CentreOn(side, target, half, gap);
            if (c.X - half.X >= screen.X && c.X + half.X <= screen.XMax && c.Y - half.Y >= screen.Y && c.Y + half.Y <= screen.YMax) return (c, side);
        }
        return (CentreOn(Side.Left, target, half, gap), Side.Left);
    }

    private static readonly Side[] Sides = [Side.Left, Side.Below, Side.Above, Side.Right];

    private static Vector2 CentreOn(Side side, Rect target, Vector2 half, float gap) => side switch
    {
        Side.Left => new Vector2(target.X - gap - half.X, target.Center.Y),
        Side.Below => new Vector2(target.Center.X, target.Y - gap - half.Y),
        Side.Above => new Vector2(target.Center.X, target.YMax + gap + half.Y),
        _ => new Vector2(target.XMax + gap + half.X, target.Center.Y),
    };

    /// <summary>The turn (degrees, counter-clockwise) that points the arrow from that side at the target.</summary>
    public static float AngleOf(Side side) => side switch
    {
        Side.Left => -90,
        Side.Below => 0,
        Side.Above => 180,
        _ => 90,
    };
}
