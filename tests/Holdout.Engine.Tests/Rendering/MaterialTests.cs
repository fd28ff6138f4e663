/*
 * Checks that a Material answers with its shader's defaults until a value is set, and that Copy
 * takes the set values along.
 */
using Holdout.Engine.Rendering;

namespace Holdout.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Fresh_materials_read_their_shader_s_defaults_and_copies_keep_what_was_set()
    {
        var body = new Material(Material.StandardShader);
        Assert.Equal(1f, body.GetFloat("_Saturation"));
        Assert.Equal(0f, body.GetFloat("_IsBlink"));
        var ground = new Material(Material.GroundShader);
        Assert.Equal(Material.DefaultRingThickness, ground.GetFloat("_Thickness"));

        // Differs from the default of 1, so the 0 read from the copy must have been copied.
        body.SetFloat("_Saturation", 0f);
        body.SetVector("_Tint", new Vector4(1, 2, 3, 4));
        var copy = body.Copy();
        Assert.Equal(0f, copy.GetFloat("_Saturation"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_Tint"));
        // Set on the copy only; the body still reading 0 shows that the two share no values.
        copy.SetFloat("_IsBlink", 1f);
        Assert.Equal(0f, body.GetFloat("_IsBlink"));
    }
}
