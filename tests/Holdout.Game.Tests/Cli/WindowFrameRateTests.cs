/*
 * Checks two decisions of the desktop window as tables of inputs and expected answers, calling the
 * static methods directly so that no window or display is needed.
 */
using Holdout.Desktop.Window;

namespace Holdout.Game.Tests.Cli;

public class WindowFrameRateTests
{
    /// <summary>
    /// With the window out of focus, caps of 144, 30 and 0 all give 30. Zero stands for no cap, so
    /// a plain minimum of cap and 30 would wrongly give 0 there.
    /// </summary>
    [Theory]
    // cap, focused, paused -> frames a second
    [InlineData(60, true, false, 60)]
    [InlineData(0, true, false, 0)]       // no cap in front
    [InlineData(144, false, false, 30)]   // running in the background
    [InlineData(0, false, false, 30)]
    [InlineData(144, false, true, 10)]    // paused in the background
    [InlineData(30, false, false, 30)]
    public void The_window_slows_down_in_the_background(int cap, bool focused, bool paused, int expected) =>
        Assert.Equal(expected, WindowRunner.FrameRateFor(cap, focused, paused));
}

public class RaylibLogTests
{
    /// <summary>
    /// The GLX line appears twice with only the starting flag changed, so the text alone does not
    /// decide. The first row is fatal even with the flag off.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", false, true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true, true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :93", true, true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", false, false)]   // once the window is up, the game goes on
    [InlineData("GLFW: Error: 65544 Description: X11: RandR gamma ramp support seems broken", true, false)]
    [InlineData("AUDIO: Failed to initialize playback device", true, false)]
    public void Only_windowing_errors_that_leave_no_window_end_the_start(string message, bool starting, bool fatal) =>
        Assert.Equal(fatal, Holdout.Desktop.Window.RaylibLog.IsFatalStartFailure(message, starting));
}
