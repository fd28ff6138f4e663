/*
 * Exercises the layer name table through Layers and through LayerMask.GetMask, which turns names
 * into bits. Names are looked up in both directions, then one is registered twice and refused
 * registrations are checked by their message. Registration goes through a static method, so the
 * tests that register keep to layer numbers and prefixed names of their own.
 */
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>The layer table's names: the platform's own, and the ones a game registers (here on layers 29..31, which no other test names).</summary>
public class LayersTests
{
    [Fact]
    public void The_platform_names_its_own_layers_and_leaves_the_rest_to_the_game()
    {
        Assert.Equal("Default", Layers.LayerToName(Layers.Default));
        Assert.Equal(Layers.IgnoreRaycast, Layers.NameToLayer("Ignore Raycast"));
        // An unnamed layer gives an empty string and an unknown name gives -1; neither lookup
        // throws.
        Assert.Equal("", Layers.LayerToName(28));
        Assert.Equal(-1, Layers.NameToLayer("Player"));
        Assert.False(LayerMask.DefaultRaycastLayers.Contains(Layers.IgnoreRaycast));
    }

    [Fact]
    public void A_registered_name_is_found_both_ways_and_in_masks_and_registering_it_again_changes_nothing()
    {
        Layers.Register(29, "LayersTests.Glass");
        Layers.Register(29, "LayersTests.Glass");

        Assert.Equal("LayersTests.Glass", Layers.LayerToName(29));
        Assert.Equal(29, Layers.NameToLayer("LayersTests.Glass"));
        // Each name adds one bit: 29 gives 1 << 29, and Default, layer 0, gives the 1.
        Assert.Equal((1 << 29) | 1, LayerMask.GetMask("LayersTests.Glass", "Default").Value);
    }

    [Theory]
    [InlineData(30, "Default", "already layer 0's")]
    [InlineData(0, "LayersTests.Other", "layer 0 is already named \"Default\"")]
    [InlineData(32, "LayersTests.Far", "not in 0..31")]
    [InlineData(-1, "LayersTests.Far", "not in 0..31")]
    [InlineData(31, "", "cannot be empty")]
    public void A_name_that_clashes_or_a_layer_outside_the_table_is_refused_with_what_is_wrong(int layer, string name, string message)
    {
        // ThrowsAny also accepts subclasses of ArgumentException, which Throws would reject.
        var error = Assert.ThrowsAny<ArgumentException>(() => Layers.Register(layer, name));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_mask_of_a_name_no_layer_has_says_which_name()
    {
        var error = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Default", "LayersTests.Nowhere"));
        Assert.Contains("\"LayersTests.Nowhere\"", error.Message);
    }
}
