/*
 * Checks the replay frame format by writing frames with FrameEncoder and reading them back with
 * FrameDecoder. Records build on the frames before them, so one encoder must write a whole
 * sequence and one decoder must read it from the start in the same order. With makes input
 * snapshots by driving a real InputState, and Session strings them into a run that covers steps,
 * window sizes, keys, pads, pointer and touches. The other tests pin the size of small records and
 * the error for a truncated one.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Replays;

namespace Holdout.Engine.Tests.Replays;

public class FrameCodecTests
{
    /// <summary>
    /// One call's worth of WriteFrame arguments, kept so that the decoded values can be compared
    /// with them.
    /// </summary>
    private readonly record struct Frame(float Step, int Width, int Height, bool Drawn, InputSnapshot Input);

    /// <summary>
    /// Starts from a fresh InputState each time, so nothing held in one snapshot leaks into the
    /// next. The writes go between BeginFrame and Capture, as input would arrive within a frame.
    /// </summary>
    private static InputSnapshot With(Action<InputState> write)
    {
        var input = new InputState();
        input.BeginFrame();
        write(input);
        var s = new InputSnapshot();
        input.Capture(ref s);
        return s;
    }

    /// <summary>Frames that change one thing at a time, back again, and several at once, with the window's and the headless steps.</summary>
    private static List<Frame> Session()
    {
        // Reused for several frames, so the list contains both unchanged input and returns to rest
        // after a change.
        var rest = With(i => i.SetFocus(true));
        var frames = new List<Frame>
        {
            new(1f / 60f, 1280, 720, false, rest),
            new(1f / 60f, 1280, 720, false, rest),
            new(FrameEncoder.RoundStep(0.0171f), 1280, 720, true, rest),
            new(FrameEncoder.RoundStep(0.0163f), 1280, 720, true, With(i => { i.SetKey(Key.W, true); i.SetAxis(InputState.Vertical, 1); })),
            new(1f / 3f, 1920, 1080, true, With(i => { i.TapKey(Key.Escape); i.SetPointer(new Vector2(640.5f, 330), true); i.AddScroll(-1.5f); })),
            new(0, 1920, 1080, false, With(i => { i.SetButton(PadButton.DPadLeft, true); i.TapButton(PadButton.A); i.ActiveDevice = InputDevice.Gamepad; })),
            new(FrameEncoder.RoundStep(0.0166f), 1920, 1080, true, With(i =>
            {
                i.Navigate(NavCommand.Previous);
                i.Navigate(NavCommand.Cancel);
                // The second touch has a negative id and large coordinates, so both signs have to
                // survive.
                i.SetTouches([new Touch(0, new Vector2(1, 2)), new Touch(-7, new Vector2(1900, 1000))]);
                i.SetKey(Key.Period, true);
                i.SetFocus(false);
            })),
            new(FrameEncoder.RoundStep(0.0166f), 1920, 1080, true, rest),
            // A mouse drag: whole pixels, the held mouse as touch 0, then back to a fraction of a pixel.
            new(FrameEncoder.RoundStep(0.0166f), 1920, 1080, true, With(i => { i.SetPointer(new Vector2(100, 200), true); i.SetTouches([new Touch(0, new Vector2(100, 200))]); })),
            new(FrameEncoder.RoundStep(0.0166f), 1920, 1080, true, With(i => { i.SetPointer(new Vector2(97, 1203), true); i.SetTouches([new Touch(0, new Vector2(97, 1203))]); })),
            new(FrameEncoder.RoundStep(0.0166f), 1920, 1080, true, With(i => { i.SetPointer(new Vector2(-0f, 3.25f), false); })),
            new(FrameEncoder.RoundStep(0.0166f), 1920, 1080, true, With(i => i.SetPointer(new Vector2(5, 5), false))),
        };
        return frames;
    }

    [Fact]
    public void Frames_read_back_as_they_were_written()
    {
        var frames = Session();
        // MaxFrameBytes bounds one record, so this holds the whole session even if each frame took
        // the most space.
        var buffer = new byte[frames.Count * FrameEncoder.MaxFrameBytes];
        var encoder = new FrameEncoder();
        int pos = 0;
        foreach (var f in frames) encoder.WriteFrame(buffer, ref pos, f.Step, f.Width, f.Height, f.Drawn, f.Input);

        // The decoder gets the written length and not the buffer's, so AtEnd below means that the
        // records were used up exactly.
        var decoder = new FrameDecoder(buffer, pos);
        foreach (var f in frames)
        {
            decoder.ReadFrame(out float step, out int w, out int h, out bool drawn, out var input);
            // Compares bits, so a step must return exactly, whether it is a plain 1/60 or one
            // passed through RoundStep.
            Assert.Equal(BitConverter.SingleToUInt32Bits(f.Step), BitConverter.SingleToUInt32Bits(step));
            Assert.Equal((f.Width, f.Height, f.Drawn), (w, h, drawn));
            Assert.True(f.Input.SameAs(input), $"frame {decoder.Frames} reads back other input");
        }
        Assert.True(decoder.AtEnd);
    }

    [Fact]
    public void An_unchanged_frame_takes_one_byte_and_a_window_step_two()
    {
        var rest = With(i => i.SetFocus(true));
        var buffer = new byte[4 * FrameEncoder.MaxFrameBytes];
        var encoder = new FrameEncoder();
        int pos = 0;
        // The first frame has none before it to match, so its size is not checked; it only sets
        // the state the next one repeats.
        encoder.WriteFrame(buffer, ref pos, 1f / 60f, 1280, 720, true, rest);
        int first = pos;
        encoder.WriteFrame(buffer, ref pos, 1f / 60f, 1280, 720, true, rest);
        Assert.Equal(1, pos - first);
        int before = pos;
        // Moves from the plain 1/60 to a rounded step. This change may take up to 4 bytes; the
        // 3-byte form is checked on the next frame, which goes from one rounded step to another.
        encoder.WriteFrame(buffer, ref pos, FrameEncoder.RoundStep(0.0169f), 1280, 720, true, rest);
        int afterTicks = pos;
        encoder.WriteFrame(buffer, ref pos, FrameEncoder.RoundStep(0.0164f), 1280, 720, true, rest);
        // The tag, the mask and the step's difference in ticks.
        Assert.Equal(3, pos - afterTicks);
        Assert.True(afterTicks - before <= 4);
    }

    [Fact]
    public void A_record_cut_short_is_named_with_its_frame()
    {
        var buffer = new byte[FrameEncoder.MaxFrameBytes * 2];
        var encoder = new FrameEncoder();
        int pos = 0;
        encoder.WriteFrame(buffer, ref pos, 1f / 60f, 1280, 720, false, With(i => i.SetKey(Key.A, true)));
        // The new step and key make this record longer than the 3 bytes cut off below, so the cut
        // falls inside it.
        encoder.WriteFrame(buffer, ref pos, 0.5f, 1280, 720, false, With(i => i.SetKey(Key.B, true)));
        // The missing bytes are still in the array; only the length passed in tells the decoder
        // where to stop.
        var decoder = new FrameDecoder(buffer, pos - 3);
        // The first record is whole and must still read normally, which leaves the failure to the
        // second.
        decoder.ReadFrame(out _, out _, out _, out _, out _);
        var ex = Assert.Throws<ReplayException>(() => decoder.ReadFrame(out _, out _, out _, out _, out _));
        // The message counts frames from 1, so the second record is frame 2.
        Assert.Equal("damaged: the frames stop in the middle of a record at frame 2", ex.Message);
    }
}
