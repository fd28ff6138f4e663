using System.Numerics;
using Holdout.Engine.Mathematics;
using Raylib_cs;
using EColor = Holdout.Engine.Mathematics.Color;

namespace Holdout.Desktop.Rendering;

/// <summary>Fills the current viewport with the sky's vertical gradient, behind everything.</summary>
internal static class SkyPainter
{
    /// <summary>Paints the sky with the horizon colour at the horizon's height in this view, the top colour above.</summary>
    public static void Draw(EColor top, EColor horizon, Matrix4x4 viewProj, Vector3 camPos, Vector3 camForward)
    {
        var flat = new Vector3(camForward.X, 0, camForward.Z);
        float horizonY = -1f;
        if (flat.LengthSquared() > 1e-6f)
        {
            // The sea's horizon lies at eye height, infinitely far along the flattened view direction.
            var clip = Vector4.Transform(new Vector4(camPos + Vector3.Normalize(flat) * 5000f, 1), viewProj);
            if (clip.W > 0) horizonY = Math.Clamp(clip.Y / clip.W, -1f, 1f);
        }
        else if (camForward.Y > 0) horizonY = -1f;
        else horizonY = 1f;
        Rlgl.DrawRenderBatchActive();
        var proj = Rlgl.GetMatrixProjection();
        var mv = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var t = RaylibRenderer.ToRl(top);
        var m = RaylibRenderer.ToRl(EColor.Lerp(horizon, top, 0.55f));
        var hz = RaylibRenderer.ToRl(horizon);
        // Haze at and below the horizon, a quick rise into the sky's colour, then the full sky above.
        float rise = MathF.Min(1f, horizonY + 0.35f);
        Band(-1f, horizonY, hz, hz);
        Band(horizonY, rise, hz, m);
        if (rise < 1f) Band(rise, 1f, m, t);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(mv);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Band(float y0, float y1, Raylib_cs.Color bottom, Raylib_cs.Color top)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex3f(-1, y0, 0);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex3f(1, y0, 0);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(1, y1, 0);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex3f(-1, y0, 0);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(1, y1, 0);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(-1, y1, 0);
        Rlgl.End();
    }
}
