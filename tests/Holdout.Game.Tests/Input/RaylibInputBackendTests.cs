using Holdout.Desktop.Input;

namespace Holdout.Game.Tests.Input;

public class RaylibInputBackendTests
{
    [Theory]
    // left, right, down, up, stick x, stick y -> horizontal, vertical
    [InlineData(false, true, false, false, 0f, 0f, 1f, 0f)]
    [InlineData(true, false, false, true, 0f, 0f, -0.7071f, 0.7071f)]   // diagonals are not faster
    [InlineData(true, true, false, false, 0f, 0f, 0f, 0f)]             // opposite keys cancel
    [InlineData(false, false, false, false, 0.15f, 0.1f, 0f, 0f)]      // a resting stick's drift is ignored
    [InlineData(false, false, false, false, 1f, 0f, 1f, 0f)]
    [InlineData(false, false, false, false, 0.6f, 0f, 0.5f, 0f)]       // motion starts at the dead zone's edge
    [InlineData(true, false, false, false, 0f, -1f, 0f, -1f)]          // a pushed stick wins over the keys
    public void The_axes_come_from_the_stick_when_pushed_else_from_the_keys(bool left, bool right, bool down, bool up, float sx, float sy, float h, float v)
    {
        var a = RaylibInputBackend.ReadAxes(left, right, down, up, new Vector2(sx, sy));
        Assert.Equal(h, a.X, 3);
        Assert.Equal(v, a.Y, 3);
    }
}
