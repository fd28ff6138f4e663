using Holdout.Engine.Animation;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Animation;

/// <summary>A tiny rig (Rig → Arm → Hand, Rig → Leg) and clips that hold a bone at one yaw, for reading poses back.</summary>
internal static class AnimatorFixture
{
    public static (GameObject Rig, Transform Arm, Transform Leg) BuildRig(TestGame g)
    {
        var rig = g.Create("Rig");
        var arm = g.Create("Arm", rig.Transform).Transform;
        arm.LocalPosition = new Vector3(0, 1, 0);
        g.Create("Hand", arm).Transform.LocalPosition = new Vector3(0, -1, 0);
        var leg = g.Create("Leg", rig.Transform).Transform;
        return (rig, arm, leg);
    }

    /// <summary>A clip that holds the named bones at a yaw (degrees about Y).</summary>
    public static AnimationClip Hold(string name, float yaw, params string[] bones)
    {
        var clip = new AnimationClip(name, 1f);
        foreach (var b in bones) clip.Rotate(b, (0f, new Vector3(0, yaw, 0)), (1f, new Vector3(0, yaw, 0)));
        return clip;
    }

    /// <summary>The yaw of a local rotation in degrees, in (-180, 180].</summary>
    public static float Yaw(Transform t)
    {
        var f = Vector3.Transform(MathX.Forward, t.LocalRotation);
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }
}

/// <summary>Counts the animation events that reach it.</summary>
internal sealed class EventCounter : Component
{
    public int Hits;
    public void Hit() => Hits++;
}
