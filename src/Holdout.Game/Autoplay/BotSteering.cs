using Holdout.Engine.Input;
using Holdout.Game.Player;

namespace Holdout.Game.Autoplay;

/// <summary>The joystick a bot holds to walk straight toward a point (at rest once within 0.1 of it).</summary>
public static class BotSteering
{
    public static void WalkToward(InputState input, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var flat = new Vector2(d.X, d.Z);
        var move = flat.LengthSquared() > 0.01f ? Vector2.Normalize(flat) : Vector2.Zero;
        input.OverrideAxis(PlayerMovement.HORIZONTAL_AXIS, move.X);
        input.OverrideAxis(PlayerMovement.VERTICAL_AXIS, move.Y);
    }
}
