using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>What part of an image a fill shows.</summary>
public class FillTests
{
    private static readonly Rect Square = new(0, 0, 100, 100);
    private static Vector2 At(float degrees) =>
        Square.Center + 40 * new Vector2(MathF.Cos(degrees * MathX.Deg2Rad), MathF.Sin(degrees * MathX.Deg2Rad));

    public static TheoryData<FillOrigin, bool, float, float, bool> Sectors => new()
    {
        // origin, clockwise, amount, angle of a probe point (0 = right, 90 = up), is it covered
        { FillOrigin.Top, true, 0.25f, 60f, true },      // a quarter clockwise from 12 o'clock reaches 3 o'clock
        { FillOrigin.Top, true, 0.25f, 120f, false },
        { FillOrigin.Top, false, 0.25f, 120f, true },    // counter-clockwise it covers the upper left instead
        { FillOrigin.Top, false, 0.25f, 60f, false },
        { FillOrigin.Bottom, true, 0.5f, 180f, true },   // half clockwise from 6 o'clock is the left half
        { FillOrigin.Bottom, true, 0.5f, 0f, false },
        { FillOrigin.Bottom, false, 0.5f, 0f, true },
        { FillOrigin.Right, false, 0.1f, 30f, true },    // 36 degrees counter-clockwise from 3 o'clock
        { FillOrigin.Right, false, 0.1f, 40f, false },
        { FillOrigin.Left, true, 0.75f, 200f, false },   // three quarters clockwise from 9 o'clock leaves 9 to 6 o'clock
        { FillOrigin.Left, true, 0.75f, 250f, false },
        { FillOrigin.Left, true, 0.75f, 300f, true },
        { FillOrigin.Bottom, true, 1f, 10f, true },
        { FillOrigin.Bottom, true, 0f, 10f, false },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void A_radial_fill_covers_the_sector_from_its_origin_in_its_direction(FillOrigin origin, bool clockwise, float amount, float probe, bool covered)
    {
        Assert.Equal(covered, RadialFill.Contains(Square, origin, amount, clockwise, At(probe)));
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void On_a_square_each_eighth_of_the_fill_covers_an_eighth_of_the_area(float amount)
    {
        foreach (var clockwise in new[] { true, false })
        foreach (var origin in Enum.GetValues<FillOrigin>())
        {
            var polygon = RadialFill.Polygon(Square, origin, amount, clockwise);
            Assert.Equal(amount * 10000f, RadialFill.Area(polygon), 1);
        }
    }

    [Fact]
    public void Between_the_eighths_the_area_follows_the_edge_not_the_angle()
    {
        // 36 degrees from the top edge's middle: a triangle of half-side 50 and base 50 × tan 36°.
        var polygon = RadialFill.Polygon(Square, FillOrigin.Top, 0.1f, clockwise: true);
        float expected = 0.5f * 50 * 50 * MathF.Tan(36 * MathX.Deg2Rad);
        Assert.Equal(expected, RadialFill.Area(polygon), 1);
        // and it lies on the right of 12 o'clock
        Assert.All(polygon, p => Assert.True(p.X >= 50 - 1e-3f));
    }

    [Fact]
    public void The_sweep_is_signed_by_direction_and_starts_at_the_origin_edge()
    {
        Assert.Equal(270f, RadialFill.StartAngle(FillOrigin.Bottom));
        Assert.Equal(90f, RadialFill.StartAngle(FillOrigin.Top));
        Assert.Equal(-90f, RadialFill.Sweep(0.25f, clockwise: true));
        Assert.Equal(180f, RadialFill.Sweep(0.5f, clockwise: false));
        Assert.Equal(360f, RadialFill.Sweep(3f, clockwise: false));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, 0, 0, 30, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f, 70, 0, 30, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.6f, 0, 0, 100, 60)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.6f, 0, 40, 100, 60)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.5f, 0, 0, 100, 100)]
    public void A_linear_fill_shows_a_band_from_its_origin_edge(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        RectLayoutTests.AssertRect(new Rect(x, y, w, h), RadialFill.LinearVisibleRect(Square, method, origin, amount));
    }
}
