using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdout.Engine.Physics;

/// <summary>
/// Exact contacts between spheres and capsules (closest points of two segments) and between those and
/// boxes, registered with Jitter before each step in place of its general convex test. A crowd of
/// capsule-shaped walkers on box-shaped ground is mostly such pairs, and this is several times cheaper than
/// the general test when they press into each other and into the ground.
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
    public static bool Handles(ColliderShape a, ColliderShape b) =>
        (a.IsRound && (b.IsRound || b is BoxColliderShape)) || (b.IsRound && a is BoxColliderShape);

    public void Register() => _world.DynamicTree.EnumerateOverlaps(_onPair, false);

    private void OnPair(IDynamicTreeProxy pa, IDynamicTreeProxy pb)
    {
        if (pa is not ColliderShape a || pb is not ColliderShape b || !Handles(a, b)) return;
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

        if (!a.IsRound || !b.IsRound)
        {
            RoundAgainstBox(a, ba, b, bb);
            return;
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

    /// <summary>
    /// A sphere or capsule against a box (<paramref name="a"/> has the lower shape id). The deepest point of
    /// the segment (least signed distance to the box, a convex function along it) gets a contact, and so does
    /// each end that lies about as deep, so a capsule lying flat on a box rests on both ends.
    /// </summary>
    private void RoundAgainstBox(ColliderShape a, RigidBody ba, ColliderShape b, RigidBody bb)
    {
        bool roundFirst = a.IsRound;
        var round = roundFirst ? a : b;
        var box = (BoxColliderShape)(roundFirst ? b : a);
        var roundBody = roundFirst ? ba : bb;
        var boxBody = roundFirst ? bb : ba;

        Quaternion bq = boxBody.Orientation;
        if (box.IsRotated) bq *= (Quaternion)box.Orientation;
        var center = (Vector3)boxBody.Position + Vector3.Transform((Vector3)box.Offset, (Quaternion)boxBody.Orientation);
        var inv = Quaternion.Conjugate(bq);
        Segment(round, roundBody, out var w0, out var w1);
        var l0 = Vector3.Transform(w0 - center, inv);
        var l1 = Vector3.Transform(w1 - center, inv);
        Vector3 half = box.HalfSize;
        float reach = round.RoundRadius + Margin;

        float tBest = 0, gBest;
        if (l0 == l1)
        {
            gBest = SignedDistance(l0, half);
        }
        else
        {
            // Golden-section search of the convex signed distance along the segment.
            const float phi = 0.618034f;
            float lo = 0, hi = 1;
            float m1 = hi - phi * (hi - lo), m2 = lo + phi * (hi - lo);
            float g1 = SignedDistance(Vector3.Lerp(l0, l1, m1), half), g2 = SignedDistance(Vector3.Lerp(l0, l1, m2), half);
            for (int i = 0; i < 18; i++)
            {
                if (g1 <= g2)
                {
                    hi = m2; m2 = m1; g2 = g1;
                    m1 = hi - phi * (hi - lo);
                    g1 = SignedDistance(Vector3.Lerp(l0, l1, m1), half);
                }
                else
                {
                    lo = m1; m1 = m2; g1 = g2;
                    m2 = lo + phi * (hi - lo);
                    g2 = SignedDistance(Vector3.Lerp(l0, l1, m2), half);
                }
            }
            tBest = (lo + hi) * 0.5f;
            gBest = SignedDistance(Vector3.Lerp(l0, l1, tBest), half);
            float g0 = SignedDistance(l0, half), gEnd = SignedDistance(l1, half);
            if (g0 <= gBest) { tBest = 0; gBest = g0; }
            if (gEnd < gBest) { tBest = 1; gBest = gEnd; }
        }
        if (gBest > reach) return;

        Contact(Vector3.Lerp(l0, l1, tBest));
        if (l0 != l1)
        {
            const float level = 0.02f;
            if (tBest > 0.01f && SignedDistance(l0, half) <= MathF.Min(reach, gBest + level)) Contact(l0);
            if (tBest < 0.99f && SignedDistance(l1, half) <= MathF.Min(reach, gBest + level)) Contact(l1);
        }

        void Contact(Vector3 p)
        {
            ClosestOnBox(p, half, out var q, out var nLocal);
            var n = Vector3.Transform(nLocal, bq);                     // from the box toward the round shape
            var onBox = center + Vector3.Transform(q, bq);
            var onRound = center + Vector3.Transform(p, bq) - n * round.RoundRadius;
            JVector normal = roundFirst ? -n : n;
            JVector p1 = roundFirst ? onRound : onBox;
            JVector p2 = roundFirst ? onBox : onRound;
            _world.RegisterContact(a.ShapeId, b.ShapeId, ba, bb, p1, p2, normal, ContactData.SolveMode.None);
        }
    }

    /// <summary>Distance from <paramref name="p"/> to a box of half size <paramref name="h"/> at the origin; negative inside.</summary>
    internal static float SignedDistance(Vector3 p, Vector3 h)
    {
        var d = Vector3.Abs(p) - h;
        var outside = Vector3.Max(d, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(d.X, MathF.Max(d.Y, d.Z)), 0f);
        return outside + inside;
    }

    /// <summary>The box point nearest to <paramref name="p"/> and the outward normal there (through the nearest face when inside).</summary>
    internal static void ClosestOnBox(Vector3 p, Vector3 h, out Vector3 q, out Vector3 normal)
    {
        q = Vector3.Clamp(p, -h, h);
        var d = p - q;
        float len = d.Length();
        if (len > 1e-6f)
        {
            normal = d / len;
            return;
        }
        // Inside: leave through the face with the least depth.
        float dx = h.X - MathF.Abs(p.X), dy = h.Y - MathF.Abs(p.Y), dz = h.Z - MathF.Abs(p.Z);
        if (dy <= dx && dy <= dz)
        {
            normal = new Vector3(0, p.Y >= 0 ? 1 : -1, 0);
            q.Y = normal.Y * h.Y;
        }
        else if (dx <= dz)
        {
            normal = new Vector3(p.X >= 0 ? 1 : -1, 0, 0);
            q.X = normal.X * h.X;
        }
        else
        {
            normal = new Vector3(0, 0, p.Z >= 0 ? 1 : -1);
            q.Z = normal.Z * h.Z;
        }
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
