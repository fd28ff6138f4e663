/*
 * Effects reach the screen by two paths that split on the render mode. GatherChunks turns chunk
 * particles into instances in the shared DrawBatches, so it has to run after those batches are
 * cleared and before they are drawn. Draw skips chunk systems and sends the other particles and
 * the trails to rlgl as world-space triangles, built from the camera position and its right and up
 * vectors. Nothing is kept from one frame to the next except the constant hexagon corners.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Raylib_cs;
using Mesh = Holdout.Engine.Rendering.Mesh;
using Camera = Holdout.Engine.Rendering.Camera;
using EColor = Holdout.Engine.Mathematics.Color;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Draws particles and trails as camera-facing geometry in raylib's batched immediate mode, painted
/// (alpha-blended) or glowing (additive); chunk particles join the instanced world batches as small lit cubes.
/// </summary>
internal sealed class EffectsPainter
{
    /// <summary>
    /// Corners on the unit circle, 60 degrees apart, computed once so that Polygon needs only one
    /// sine and cosine per particle.
    /// </summary>
    private static readonly Vector2[] Hexagon = MakeHexagon();

    private static Vector2[] MakeHexagon()
    {
        var h = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            h[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return h;
    }

    /// <summary>Adds every chunk particle to the world's batches, so debris is lit and casts shadows like the rest.</summary>
    public void GatherChunks(RenderWorld world, DrawBatches batches)
    {
        foreach (var ps in world.ParticleSystems)
        {
            if (ps.RenderMode != ParticleRenderMode.Chunk || ps.ParticleCount == 0) continue;
            // The key is opaque and casts shadows. It needs no material, since only ground mode
            // keys on one, and AddInstance fills in Mirrored.
            var key = new DrawBatches.Key(Mesh.Cube, WorldShaderSource.ModeStandard, null, false, true);
            foreach (ref readonly var p in ps.Particles)
            {
                var c = ps.ColorOf(p);
                float s = ps.SizeOf(p);
                // Yaw turns the degrees into radians, while pitch uses a smaller factor so the
                // cube tumbles unevenly: a rotation of 90 gives 90 degrees of yaw but about 63 of
                // pitch.
                var rot = Quaternion.CreateFromYawPitchRoll(p.Rotation * 0.0174533f, p.Rotation * 0.0123f, 0);
                // With row vectors the leftmost matrix applies first; moving the translation
                // forward would scale and rotate the position too.
                var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p.Position);
                // Alpha is forced to 1 because the key names an opaque batch, so a chunk can
                // vanish by shrinking but not by fading.
                batches.AddInstance(key, m, c with { A = 1 }, null);
            }
        }
    }

    /// <summary>Draws the effects with the current view; returns the number of batches flushed.</summary>
    public int Draw(RenderWorld world, Vector3 camPos, Vector3 right, Vector3 up)
    {
        // Geometry already queued must be flushed before the state changes, or it would be drawn
        // with these settings. Effects test depth but do not write it, so the world hides them
        // while they never cut holes in each other. Culling is off because the winding of these
        // triangles is not kept consistent.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        int calls = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (var trail in world.Trails)
                if (trail.Additive == additive) DrawTrail(trail, camPos);
            foreach (var ps in world.ParticleSystems)
            {
                if (ps.Additive != additive || ps.ParticleCount == 0 || ps.RenderMode == ParticleRenderMode.Chunk) continue;
                DrawParticles(ps, camPos, right, up);
            }
            Raylib.EndBlendMode();
            calls++;
        }
        // Leaving additive mode made rlgl flush its queue, so depth writes can return here. If the
        // alpha pass came last, its triangles could still be pending and would write depth.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    private static void DrawParticles(ParticleSystem ps, Vector3 camPos, Vector3 right, Vector3 up)
    {
        foreach (ref readonly var p in ps.Particles)
        {
            var c = RaylibRenderer.ToRl(ps.ColorOf(p));
            if (c.A == 0) continue;
            // Half the size: a radius for polygons and stars, and the width passed to Streak.
            float s = ps.SizeOf(p) * 0.5f;
            switch (ps.RenderMode)
            {
                case ParticleRenderMode.Stretched:
                    Streak(p.Position, p.Velocity, s, ps.StretchFactor, camPos, c);
                    break;
                case ParticleRenderMode.Star:
                    Star(p.Position, s, p.Rotation, right, up, c);
                    break;
                default:
                    Polygon(p.Position, s, p.Rotation, right, up, c);
                    break;
            }
        }
    }

    private static void Vertex(Vector3 v, Raylib_cs.Color c)
    {
        // rlgl gives a vertex the current colour, so the colour has to be set first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static void Polygon(Vector3 center, float radius, float rotation, Vector3 right, Vector3 up, Raylib_cs.Color c)
    {
        float a = rotation * MathF.PI / 180f;
        float ca = MathF.Cos(a), sa = MathF.Sin(a);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < 6; i++)
        {
            var h0 = Hexagon[i];
            var h1 = Hexagon[(i + 1) % 6];
            var p0 = center + (right * (h0.X * ca - h0.Y * sa) + up * (h0.X * sa + h0.Y * ca)) * radius;
            var p1 = center + (right * (h1.X * ca - h1.Y * sa) + up * (h1.X * sa + h1.Y * ca)) * radius;
            Vertex(center, c);
            Vertex(p0, c);
            Vertex(p1, c);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Eight 45-degree wedges whose rim alternates between the full radius and 0.28 of it, giving
    /// four tips. Wedge 0 runs from a tip to a notch, and wedge 1 from that notch to the next tip.
    /// </summary>
    private static void Star(Vector3 center, float radius, float rotation, Vector3 right, Vector3 up, Raylib_cs.Color c)
    {
        float a = rotation * MathF.PI / 180f;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < 8; i++)
        {
            float a0 = a + i * MathF.PI / 4f;
            float a1 = a + (i + 1) * MathF.PI / 4f;
            float r0 = i % 2 == 0 ? radius : radius * 0.28f;
            float r1 = i % 2 == 0 ? radius * 0.28f : radius;
            var p0 = center + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * r0;
            var p1 = center + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * r1;
            Vertex(center, c);
            Vertex(p0, c);
            Vertex(p1, c);
        }
        Rlgl.End();
    }

    private static void Streak(Vector3 pos, Vector3 velocity, float width, float stretch, Vector3 camPos, Raylib_cs.Color c)
    {
        float speed = velocity.Length();
        var dir = speed > 1e-4f ? velocity / speed : Vector3.UnitY;
        var toCam = Vector3.Normalize(camPos - pos);
        var side = Vector3.Cross(dir, toCam);
        // Motion straight along the view line has no sideways direction, and normalizing the zero
        // vector would give NaN.
        if (side.LengthSquared() < 1e-8f) side = Vector3.UnitX;
        side = Vector3.Normalize(side) * width * 0.5f;
        // Width 0.1, speed 10 and stretch 0.05 give a length of 0.5: the head lies 0.125 ahead of
        // the particle and the tail 0.375 behind. Slow particles keep at least twice the width.
        float len = MathF.Max(width * 2f, speed * stretch);
        var head = pos + dir * (len * 0.25f);
        var tail = pos - dir * (len * 0.75f);
        var fade = c with { A = 0 };
        Rlgl.Begin(DrawMode.Triangles);
        // A diamond: bright at the head, fading to the tail.
        Vertex(head + dir * width, c); Vertex(head + side, c); Vertex(head - side, c);
        Vertex(head + side, c); Vertex(tail, fade); Vertex(head - side, c);
        Rlgl.End();
    }

    private static void DrawTrail(TrailRenderer trail, Vector3 camPos)
    {
        var pts = trail.Points;
        if (pts.Count == 0 || trail.Lifetime <= 0) return;
        int n = pts.Count + 1;
        // Short trails use the stack; longer ones go to the heap so stack use stays bounded.
        Span<Vector3> pos = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        Span<float> t = n <= 256 ? stackalloc float[n] : new float[n];
        // Head first: gradient time 0 at the object, 1 at the oldest point.
        pos[0] = trail.Head;
        t[0] = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            // Points are read from the end of the list, where the newest lies, to continue from
            // the head.
            var p = pts[pts.Count - 1 - i];
            pos[i + 1] = p.Position;
            t[i + 1] = Math.Clamp(trail.AgeOf(p) / trail.Lifetime, 0f, 1f);
        }
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n - 1; i++)
        {
            var a = pos[i];
            var b = pos[i + 1];
            var seg = b - a;
            // Coincident points, such as a head resting on its newest point, have no direction to
            // normalize.
            if (seg.LengthSquared() < 1e-10f) continue;
            var side = Vector3.Cross(Vector3.Normalize(seg), Vector3.Normalize(camPos - a));
            if (side.LengthSquared() < 1e-10f) continue;
            side = Vector3.Normalize(side);
            // Half widths, as the ribbon extends to both sides: from 0.4 to 0 at time 0.5 gives
            // 0.1. The next segment starts with this one's end time, so width and colour match at
            // the joint.
            float wa = MathX.LerpUnclamped(trail.StartWidth, trail.EndWidth, t[i]) * 0.5f;
            float wb = MathX.LerpUnclamped(trail.StartWidth, trail.EndWidth, t[i + 1]) * 0.5f;
            var ca = RaylibRenderer.ToRl(trail.Gradient.Evaluate(t[i]));
            var cb = RaylibRenderer.ToRl(trail.Gradient.Evaluate(t[i + 1]));
            Vertex(a + side * wa, ca); Vertex(b + side * wb, cb); Vertex(b - side * wb, cb);
            Vertex(a + side * wa, ca); Vertex(b - side * wb, cb); Vertex(a - side * wa, ca);
        }
        Rlgl.End();
    }
}
