/*
 * Follows two per-frame services: the setter that feeds the ground material its reach ring, and
 * the updater that holds physics materials at their default frictions. The ring test flips the
 * player's IsFight by hand and compares the setter's shown radius with the values on the shared
 * material after each frame. The friction test works in an empty scene and counts frames up to the
 * write-back, while the last test checks that the real Level1 connects its ground collider to the
 * updater.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.Tests.Services;

/// <summary>The ground's reach ring as Level1 feeds it, and the physics materials kept at their frictions.</summary>
public class GroundAndMaterialsTests
{
    [Fact]
    public void The_ring_eases_out_to_the_weapons_range_and_fades_when_the_fight_is_over()
    {
        var host = TestWorld.Level(l =>
        {
            // One wave with a very long timer replaces the level's own, so that no wave starts by
            // itself and IsFight changes only where the test sets it.
            l.Waves.Clear();
            l.Waves.Add(TestWorld.Wave(1, timer: 3000));
        });
        TestWorld.RunUntilWired(host);
        host.RunFrames(2);
        var ground = host.Scenes.FindGameObjectsWithTag("GroundShader").Single();
        var setter = ground.GetComponent<GroundShaderPositionSetter>()!;
        var material = ground.GetComponent<MeshRenderer>()!.SharedMaterial;
        var player = host.Scenes.FindObjectOfType<PlayerMovement>()!;
        // The reference thickness is taken from the setter because the material's own value has
        // already begun to fade during the frames above.
        float authored = setter.StartThickness;
        Assert.True(authored > 0);
        Assert.Equal(0, setter.ShownRadius);
        // Out of a fight the ring has no radius and its thickness fades.
        Assert.True(material.GetFloat("_Thickness") < authored);

        player.IsFight = true;
        float range = player.GetAttackingRadius();
        Assert.True(range > 0);
        var shown = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame(1f / 60);
            shown.Add(setter.ShownRadius);
            Assert.Equal(authored, material.GetFloat("_Thickness"));
        }
        // Each frame closes a sixth of the gap (10 per second at 60 frames a second), never overshooting.
        Assert.Equal(range / 6, shown[0], 3);
        // After two frames 25/36 of the gap is left, so the radius stands at 11/36 of the range,
        // about 0.306, after about 0.167 on the first.
        Assert.Equal(range * (1 - MathF.Pow(5f / 6, 2)), shown[1], 3);
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(p.Second > p.First && p.Second < range));
        // After 30 frames (5/6)^30, about 0.4 percent of the gap, remains, which puts the radius
        // above 99 percent of the range but still under it.
        Assert.InRange(shown[^1], 0.99f * range, range);
        Assert.Equal(shown[^1], material.GetFloat("_Radius"));
        var p = player.Transform.Position;
        Assert.Equal(new Vector4(p.X, p.Y, p.Z, 0), material.GetVector("_PlayerPosition"));

        player.IsFight = false;
        host.RunFrame(1f / 60);
        // The fade uses the same step: one frame leaves 5/6 of the thickness, and 60 frames leave
        // about 0.00002 of it.
        Assert.Equal(authored * 5 / 6, material.GetFloat("_Thickness"), 4);
        host.RunFrames(59);
        Assert.InRange(material.GetFloat("_Thickness"), 0, 0.001f * authored);
        Assert.InRange(setter.ShownRadius, 0, 0.001f * range);

        // A radius again: the thickness is back at once, the radius eases in again.
        player.IsFight = true;
        host.RunFrame(1f / 60);
        Assert.Equal(authored, material.GetFloat("_Thickness"));
        // Starting again from nearly zero, the first frame brings the radius to about 0.167 of the
        // range, while the thickness does not ease at all.
        Assert.InRange(setter.ShownRadius, 0.1f * range, 0.2f * range);
    }

    [Fact]
    public void A_friction_changed_in_play_is_written_back_on_the_next_thirtieth_frame()
    {
        using var w = TestWorld.Empty();
        var material = new PhysicsMaterial("Ground") { DynamicFriction = 0.6f, StaticFriction = 0.7f };
        // The entry's defaults equal the material's starting frictions, so any later difference
        // comes from the changes made below.
        var entry = new MaterialData { DefaultDynamicFriction = 0.6f, DefaultStaticFriction = 0.7f, Material = material };
        w.Scene.CreateObject("Updater").AddComponent(new PhysicsMaterialsUpdater { _materials = [entry] });
        while (w.Host.Time.FrameCount % 30 != 1) w.Host.RunFrame(1f / 60);

        material.DynamicFriction = 2;
        material.StaticFriction = 0;
        while (w.Host.Time.FrameCount % 30 != 0)
        {
            w.Host.RunFrame(1f / 60);
            // The changed friction must last through the frames in between. The frame that reaches
            // a multiple of 30 is left out of this check, and the result is read after one more
            // frame.
            if (w.Host.Time.FrameCount % 30 != 0) Assert.Equal(2, material.DynamicFriction);
        }
        w.Host.RunFrame(1f / 60);
        // The range leaves a little room above the default, so the test does not demand the exact
        // float.
        Assert.InRange(material.DynamicFriction, 0.6f, 0.601f);
        Assert.InRange(material.StaticFriction, 0.7f, 0.701f);
    }

    [Fact]
    public void Level1s_ground_carries_the_kept_material_and_the_players_body_none()
    {
        var host = TestWorld.Level();
        var ground = host.Scenes.FindObjectOfType<Holdout.Game.Core.Island>()!.Transform.Find("GroundCollider")!.GameObject.GetComponent<Collider>()!;
        var updater = host.Scenes.FindObjectOfType<PhysicsMaterialsUpdater>()!;
        Assert.NotNull(ground.SharedMaterial);
        // Compared by reference: an equal copy would not do, since the updater's writes would then
        // miss the material the collider uses.
        Assert.Contains(updater._materials, m => ReferenceEquals(m.Material, ground.SharedMaterial));
        // A side without a material slides: the player's run is shaped by its drag alone.
        Assert.Null(host.Scenes.FindObjectOfType<PlayerMovement>()!.GetComponent<Collider>()!.SharedMaterial);
    }
}
