/*
 * Runs the showcase scene for 150 frames without a window and checks that its render world and UI
 * draw list contain the looks it is meant to show. It builds its own quiet host and adds no game
 * data before registering the content, unlike the other tool scene tests.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Tools;

namespace Holdout.Game.Tests.Tools.Showcase;

public class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_builds_and_runs_headless_with_every_look_in_it()
    {
        using var host = new GameHost(new GameHostOptions { Log = new Engine.Diagnostics.Logger { WriteToConsole = false } });
        // Without this a component that throws would be logged and skipped, and the logger here is
        // silent on the console.
        host.Faults.Rethrow = true;
        GameContent.Register(host);
        host.Scenes.LoadImmediately(ToolScenes.Showcase);
        bool blinked = false;
        for (int i = 0; i < 150; i++)
        {
            host.RunFrame(1f / 60f);
            // The flash comes and goes, so it is looked for after each frame and remembered; a
            // single look at the end could miss it.
            blinked |= RenderWorld.Of(host).Renderers.Any(r => r.SharedMaterial.GetFloat("_IsBlink") == 1f);
        }
        Assert.True(blinked, "the blink material never flashed");

        var world = RenderWorld.Of(host);
        var shaders = world.Renderers.Select(r => r.SharedMaterial.Shader).ToHashSet();
        // The first set is the required minimum; further shaders in the scene are allowed.
        Assert.Superset(new HashSet<string> { Material.StandardShader, Material.GroundShader, Material.WaterShader, Material.UnlitShader }, shaders);
        // The default of 1 keeps materials that don't set a saturation from passing as grey ones.
        Assert.Contains(world.Renderers, r => r.SharedMaterial.GetFloat("_Saturation", 1) == 0);
        Assert.Contains(world.Renderers, r => r.SharedMaterial.GetFloat("_Radius") > 0 && r.SharedMaterial.Shader == Material.GroundShader);
        Assert.Equal(2, world.Cameras.Count);
        Assert.Contains(world.ParticleSystems, p => p.RenderMode == ParticleRenderMode.Chunk);
        Assert.Contains(world.ParticleSystems, p => p.Additive && p.ParticleCount > 0);
        Assert.NotEmpty(world.Trails);
        Assert.All(world.Trails, t => Assert.NotEmpty(t.Points));

        var items = UiSystem.Of(host).BuildDrawList();
        Assert.Contains(items, i => i.WorldSpace);
        Assert.Contains(items, i => i.FillMethod == FillMethod.Radial360);
        Assert.Contains(items, i => i.Kind == UiDrawKind.Text && i.Text == "FIGHT!");
    }
}
