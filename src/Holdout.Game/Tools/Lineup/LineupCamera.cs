/*
 * Walks the camera through nine fixed views in a 27-second loop. LateUpdate adds each frame's time
 * to a running clock, and Pose works out everything from that clock: the current stop, the blend
 * from the stop before it, and the final position and aim. Start poses once as well, so the camera
 * is placed before its first LateUpdate.
 */
using static Holdout.Game.Tools.Showcase.ShowcaseCharacters;

namespace Holdout.Game.Tools.Lineup;

/// <summary>Holds on each row of the line-up for a few seconds, gliding between them.</summary>
internal sealed class LineupCamera : Component
{
    public const float HoldSeconds = 3f, GlideSeconds = 0.5f;

    private static readonly (Vector3 Position, Vector3 Target)[] Stops =
    [
        (new Vector3(-1.2f, 2.5f, 12.8f), new Vector3(-1.2f, 1.5f, PlayerRowZ)),
        (new Vector3(12.2f, 3.4f, 12.2f), new Vector3(12.2f, 1.4f, PlayerRowZ)),
        Row(-10.5f, EnemyRowZ, 6.4f, 13.5f, 2.4f),
        Row(0f, EnemyRowZ, 6.4f, 13.5f, 2.4f),
        Row(10.5f, EnemyRowZ, 6.4f, 13.5f, 2.4f),
        Row(-12.7f, WeaponRowZ, 5.6f, 17f, 1.7f),
        Row(-3.8f, WeaponRowZ, 5.6f, 17f, 1.7f),
        Row(5.2f, WeaponRowZ, 5.6f, 17f, 1.7f),
        Row(14f, WeaponRowZ, 5.6f, 17f, 1.7f),
    ];

    private static (Vector3, Vector3) Row(float x, float rowZ, float height, float fromZ, float targetHeight) =>
        (new Vector3(x, height, fromZ), new Vector3(x, targetHeight, rowZ));

    private float _time;

    protected override void Start() => Pose();

    protected override void LateUpdate()
    {
        _time += Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        float cycle = HoldSeconds * Stops.Length;
        // At 30.25 s, t is 3.25, so stop is 1 and into is 0.25: half-way through the glide from
        // stop 0.
        float t = _time % cycle;
        int stop = (int)(t / HoldSeconds);
        float into = t - stop * HoldSeconds;
        var (p, target) = Stops[stop];
        if (into < GlideSeconds)
        {
            // Adding Length - 1 steps back one with wrap-around, so stop 0 glides in from stop 8,
            // at time zero too.
            var (pp, pt) = Stops[(stop + Stops.Length - 1) % Stops.Length];
            float f = MathX.SmoothStep(0f, 1f, into / GlideSeconds);
            p = Vector3.Lerp(pp, p, f);
            target = Vector3.Lerp(pt, target, f);
        }
        Transform.Position = p;
        Transform.LookAt(target);
    }
}
