/*
 * Ties the renderer's matrices to the engine camera. One test sends a point through both the
 * camera's viewport conversion and the view-projection matrix and compares the results; the other
 * checks the depth range of the perspective matrix alone.
 */
using Holdout.Desktop.Rendering;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Tests.Rendering;

/// <summary>The renderer's clip-space matrices must put a world point where the camera's own conversions say it is.</summary>
public class GlMatricesTests
{
    public static TheoryData<bool, float, float, float> Views => new()
    {
        // orthographic, x, y, z of a world point in view
        { false, 0, 0, 2 },
        { false, 3, 1.5f, 7 },
        { false, -6, 4, 12 },
        { true, 2, -1, 5 },
        { true, -4, 3, 20 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Clip_space_agrees_with_the_camera_s_viewport_points(bool orthographic, float x, float y, float z)
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1280, ScreenHeight = 720, Log = new Engine.Diagnostics.Logger { WriteToConsole = false } });
        host.Scenes.Register(new Engine.Scenes.SceneDefinition("T", _ => { }));
        var scene = host.Scenes.LoadImmediately("T");
        var cam = scene.CreateObject("cam").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 8;
        cam.FieldOfView = 50;
        cam.Transform.Position = new Vector3(1, 10, -12);
        cam.Transform.Rotation = MathX.Euler(35, 20, 0);

        // The case's point is in camera space, so it stays in view however the camera is placed.
        // Position and rotation are both non-trivial, so an error in either shows up.
        var world = cam.Transform.TransformPoint(new Vector3(x, y, z));
        var vp = cam.WorldToViewportPoint(world);
        var clip = Vector4.Transform(new Vector4(world, 1), GlMatrices.ViewProjection(cam, cam.Aspect));
        // The divide by W matters for the perspective cases only; an orthographic projection
        // leaves W at 1.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        // Clip space runs from -1 to 1 and the viewport from 0 to 1, so a centred point goes from
        // 0 to 0.5.
        Assert.Equal(vp.X, ndc.X * 0.5f + 0.5f, 3);
        Assert.Equal(vp.Y, ndc.Y * 0.5f + 0.5f, 3);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Depth_grows_with_distance_between_the_clip_planes()
    {
        var p = GlMatrices.Perspective(60, 16f / 9f, 0.5f, 100f);
        float Ndc(float d)
        {
            // GL eye space looks down -z.
            var c = Vector4.Transform(new Vector4(0, 0, -d, 1), p);
            return c.Z / c.W;
        }
        // The near plane at 0.5 maps to -1 and the far plane at 100 to 1.
        Assert.Equal(-1f, Ndc(0.5f), 4);
        Assert.Equal(1f, Ndc(100f), 3);
        Assert.True(Ndc(10) < Ndc(20));
    }
}
