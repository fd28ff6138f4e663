using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdout.Engine.Physics;

/// <summary>
/// Exact contacts between spheres and capsules (closest points of two segments), registered with Jitter
/// before each step in place of its general convex test. A crowd of capsule-shaped walkers is mostly
/// such pairs, and this is several times cheaper than the general test when they press into each other.
/// </summary>
internal sealed class RoundContacts
{
    /// <summary>Pairs closer than this (surface to surface) get a contact before they touch, so they meet softly.</summary>
    public const float Margin = 0.01f;

    private readonly World _world;
    private readonly PhysicsWorld _owner;
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _onPair;

    public RoundContacts(World world, PhysicsWorld owner)
    {
        _world = world;
        _owner = owner;
        _onPair = OnPair;
    }

    /// <summary>True for pairs this class handles; the broad-phase filter keeps them from Jitter's own test.</summary>
    public static bool Handles(ColliderShape a, ColliderShape b) => a.IsRound && b.IsRound;

    public void Register() => _world.DynamicTree.EnumerateOverlaps(_onPair, false);

    private void OnPair(IDynamicTreeProxy pa, IDynamicTreeProxy pb)
    {
        if (pa is not ColliderShape a || pb is not ColliderShape b || !a.IsRound || !b.IsRound) return;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null || ReferenceEquals(ba, bb)) return;
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return;
        if (!_owner.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) return;
        if (a.ShapeId > b.ShapeId)
        {
            (a, b) = (b, a);
            (ba, bb) = (bb, ba);
        }

        Segment(a, ba, out var a0, out var a1);
        Segment(b, bb, out var b0, out var b1);
        ClosestPoints(a0, a1, b0, b1, out var pA, out var pB);
        var d = pB - pA;
        float dist2 = d.LengthSquared();
        float reach = a.RoundRadius + b.RoundRadius + Margin;
        if (dist2 > reach * reach) return;
        float dist = MathF.Sqrt(dist2);
        // Coincident centres (walkers spawned on one spot): push apart along a fixed horizontal axis.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitX;
        JVector p1 = pA + n * a.RoundRadius;
        JVector p2 = pB - n * b.RoundRadius;
        JVector normal = n;
        _world.RegisterContact(a.ShapeId, b.ShapeId, ba, bb, p1, p2, normal, ContactData.SolveMode.None);
    }

    /// <summary>True when two round shapes overlap (used by the trigger pass).</summary>
    public static bool Overlap(ColliderShape a, RigidBody ba, ColliderShape b, RigidBody bb)
    {
        Segment(a, ba, out var a0, out var a1);
        Segment(b, bb, out var b0, out var b1);
        ClosestPoints(a0, a1, b0, b1, out var pA, out var pB);
        float r = a.RoundRadius + b.RoundRadius;
        return Vector3.DistanceSquared(pA, pB) <= r * r;
    }

    private static void Segment(ColliderShape s, RigidBody body, out Vector3 p0, out Vector3 p1)
    {
        Quaternion q = body.Orientation;
        Vector3 pos = body.Position;
        var center = pos + Vector3.Transform((Vector3)s.Offset, q);
        if (s.RoundHalfLength <= 0)
        {
            p0 = p1 = center;
            return;
        }
        var axis = Vector3.Transform(Vector3.UnitY, s.IsRotated ? q * (Quaternion)s.Orientation : q) * s.RoundHalfLength;
        p0 = center - axis;
        p1 = center + axis;
    }

    /// <summary>The closest points of segments p0-p1 and q0-q1 (either may be a point).</summary>
    internal static void ClosestPoints(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-10f;
        if (a <= eps && e <= eps)
        {
            onP = p0;
            onQ = q0;
            return;
        }
        if (a <= eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments (two upright walkers): take the middle of their overlap.
                if (denom > eps * a * e)
                {
                    s = Math.Clamp((b * f - c * e) / denom, 0f, 1f);
                }
                else
                {
                    float lo = Math.Clamp(-c / a, 0f, 1f), hi = Math.Clamp((b - c) / a, 0f, 1f);
                    s = (MathF.Min(lo, hi) + MathF.Max(lo, hi)) * 0.5f;
                }
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
    }
}
