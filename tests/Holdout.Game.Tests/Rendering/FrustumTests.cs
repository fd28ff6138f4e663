using Holdout.Desktop.Rendering;

namespace Holdout.Game.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking down +z (the world's convention), 90° high, square, 1 to 100 deep.
    private static readonly Frustum View = Frustum.From(GlMatrices.FlipZ * GlMatrices.Perspective(90, 1, 1, 100));

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]      // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]    // behind the camera
    [InlineData(0, 0, 150, 1f, false)]      // past the far plane
    [InlineData(0, 0, 100.5f, 1f, true)]    // straddling the far plane
    [InlineData(12, 0, 10, 0.5f, false)]    // off to the right of a 45° half-angle
    [InlineData(10.5f, 0, 10, 1f, true)]    // poking in past the right edge
    [InlineData(0, -9, 10, 0.5f, true)]     // low, still inside
    public void Spheres_are_kept_when_any_part_is_in_view(float x, float y, float z, float r, bool seen) =>
        Assert.Equal(seen, View.Touches(new Vector4(x, y, z, r)));
}
