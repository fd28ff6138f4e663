/*
 * Checks how InputState tells a held gamepad button from one that has just gone down, stepping
 * through frames with BeginFrame and setting the buttons after it.
 */
using Holdout.Engine.Input;

namespace Holdout.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_gamepad_button_goes_down_for_one_frame_and_a_tap_is_seen_once()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetButton(PadButton.Start, true);
        Assert.True(input.GetButtonDown(PadButton.Start));
        Assert.True(input.GetButton(PadButton.Start));

        input.BeginFrame();
        // The button was already down in the frame before, so reporting it down again is not a new
        // press.
        input.SetButton(PadButton.Start, true);
        Assert.False(input.GetButtonDown(PadButton.Start));

        input.BeginFrame();
        input.SetButton(PadButton.Start, false);
        // A tap counts as a press in this frame without the button being held, and the next
        // BeginFrame clears it.
        input.TapButton(PadButton.A);
        Assert.False(input.GetButton(PadButton.Start));
        Assert.True(input.GetButtonDown(PadButton.A));
        Assert.False(input.GetButton(PadButton.A));

        input.BeginFrame();
        Assert.False(input.GetButtonDown(PadButton.A));
    }
}
