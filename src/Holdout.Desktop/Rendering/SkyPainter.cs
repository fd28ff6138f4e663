using System.Numerics;
using Holdout.Engine.Mathematics;
using Raylib_cs;
using EColor = Holdout.Engine.Mathematics.Color;

namespace Holdout.Desktop.Rendering;

/// <summary>Fills the current viewport with the sky's vertical gradient, behind everything.</summary>
internal static class SkyPainter
{
    public static void Draw(EColor top, EColor horizon)
    {
        Rlgl.DrawRenderBatchActive();
        var proj = Rlgl.GetMatrixProjection();
        var mv = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var t = RaylibRenderer.ToRl(top);
        var m = RaylibRenderer.ToRl(EColor.Lerp(horizon, top, 0.35f));
        var hz = RaylibRenderer.ToRl(horizon);
        // Horizon band in the lower part of the view, the sky's colour above it.
        Band(-1f, -0.1f, hz, m);
        Band(-0.1f, 1f, m, t);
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
