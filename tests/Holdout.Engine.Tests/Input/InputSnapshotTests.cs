/*
 * Checks that an InputState restored from a snapshot answers the same queries as the state it was
 * captured from. The source is driven through two frames, because an up edge needs something held
 * in the frame before. Capture runs after the last input of the second frame, and Restore after
 * the replayed state's own BeginFrame. The two states are then compared query by query.
 */
using Holdout.Engine.Input;

namespace Holdout.Engine.Tests.Input;

public class InputSnapshotTests
{
    /// <summary>What a replay writes back reads as what the backend wrote: held keys and taps, pad edges, the pointer's edges, commands, touches, focus.</summary>
    [Fact]
    public void A_restored_snapshot_reads_as_the_frame_the_backend_wrote()
    {
        var source = new InputState();
        source.BeginFrame();
        // Shift and the pointer go down in this first frame so that letting go in the second gives
        // a key-up and a pointer-up edge to compare.
        source.SetKey(Key.LeftShift, true);
        source.SetPointer(new Vector2(10, 20), true);
        source.BeginFrame();
        source.SetKey(Key.W, true);
        source.TapKey(Key.Tab);
        source.SetKey(Key.LeftShift, false);
        source.SetButton(PadButton.B, true);
        source.TapButton(PadButton.Y);
        source.SetPointer(new Vector2(11, 21), false);
        source.AddScroll(2);
        source.Navigate(NavCommand.Down);
        source.SetTouches([new Touch(3, new Vector2(5, 6))]);
        source.SetAxis(InputState.Horizontal, -0.5f);
        source.SetFocus(false);
        source.ActiveDevice = InputDevice.Gamepad;
        // Capture fills the snapshot through the ref, so it has to follow every setter above.
        var snapshot = new InputSnapshot();
        source.Capture(ref snapshot);

        var replayed = new InputState();
        replayed.BeginFrame();
        replayed.SetKey(Key.A, true); // left over from an earlier frame: the snapshot replaces it
        replayed.BeginFrame();
        replayed.Restore(snapshot);

        // Going through every key also covers A: the source never saw it, so after the restore it
        // must be neither held nor report an up edge, although it was down a frame earlier.
        foreach (var key in Enum.GetValues<Key>())
        {
            Assert.Equal(source.GetKey(key), replayed.GetKey(key));
            Assert.Equal(source.GetKeyDown(key), replayed.GetKeyDown(key));
            Assert.Equal(source.GetKeyUp(key), replayed.GetKeyUp(key));
        }
        foreach (var b in Enum.GetValues<PadButton>())
        {
            Assert.Equal(source.GetButton(b), replayed.GetButton(b));
            Assert.Equal(source.GetButtonDown(b), replayed.GetButtonDown(b));
        }
        Assert.Equal((source.PointerPosition, source.PointerHeld, source.PointerDown, source.PointerUp, source.ScrollDelta),
            (replayed.PointerPosition, replayed.PointerHeld, replayed.PointerDown, replayed.PointerUp, replayed.ScrollDelta));
        Assert.Equal(source.Navigation, replayed.Navigation);
        Assert.Equal(source.Touches, replayed.Touches);
        Assert.Equal((source.GetAxis(InputState.Horizontal), source.HasFocus, source.ActiveDevice),
            (replayed.GetAxis(InputState.Horizontal), replayed.HasFocus, replayed.ActiveDevice));
    }
}
