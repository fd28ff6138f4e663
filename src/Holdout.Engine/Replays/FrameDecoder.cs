/*
 * Turns a byte buffer of delta-coded records back into full frames. A caller looks at the next tag
 * with Peek and calls the reader that matches it; each reader consumes its record and moves the
 * shared position on. Frames build on one another: the last input, step, screen size and drawn
 * flag stay in fields, and a changed frame overwrites only what its mask names. Records must
 * therefore be read from the first, in order, with none left out.
 */
using System.Buffers.Binary;
using System.Text;
using Holdout.Engine.Input;

namespace Holdout.Engine.Replays;

/// <summary>
/// Reads the frame records a <see cref="FrameEncoder"/> wrote, in order: each frame's time step, screen
/// size and input, and the checkpoints and scene changes between them. A record that does not read is a
/// <see cref="ReplayException"/> naming the frame.
/// </summary>
public sealed class FrameDecoder
{
    private readonly byte[] _data;
    private readonly int _length;
    private int _pos;
    private InputSnapshot _last;
    private float _lastStep;
    /// <summary>
    /// Running sum of the tick deltas. A step sent as raw bits leaves it alone, as the encoder
    /// does, so the next delta counts from the last step sent in ticks.
    /// </summary>
    private long _lastTicks;
    private int _width, _height;
    private bool _drawn;

    public FrameDecoder(byte[] data, int length)
    {
        _data = data;
        _length = length;
    }

    /// <summary>Frames read so far.</summary>
    public int Frames { get; private set; }

    public bool AtEnd => _pos >= _length;

    /// <summary>The tag of the next record (see <see cref="ReplayFormat"/>), or -1 at the end.</summary>
    public int Peek() => _pos < _length ? _data[_pos] : -1;

    public void ReadFrame(out float step, out int width, out int height, out bool drawn, out InputSnapshot input)
    {
        byte tag = Byte();
        if (tag == ReplayFormat.ChangedFrame) ReadChanges();
        else if (tag != ReplayFormat.SameFrame) throw Damaged($"a record of kind {tag} where a frame was expected");
        // Counted only after the record has decoded, because Damaged names the frame in progress
        // as Frames + 1.
        Frames++;
        step = _lastStep;
        width = _width;
        height = _height;
        drawn = _drawn;
        input = _last;
    }

    public ulong ReadCheckpoint()
    {
        if (Byte() != ReplayFormat.Checkpoint) throw Damaged("no checkpoint where one was expected");
        Need(8);
        ulong h = BinaryPrimitives.ReadUInt64LittleEndian(_data.AsSpan(_pos, 8));
        _pos += 8;
        return h;
    }

    public string ReadScene()
    {
        if (Byte() != ReplayFormat.SceneLoaded) throw Damaged("no scene where one was expected");
        int n = Byte();
        Need(n);
        var name = Encoding.UTF8.GetString(_data, _pos, n);
        _pos += n;
        return name;
    }

    /// <summary>Skips a checkpoint or a scene record.</summary>
    public void Skip()
    {
        switch (Peek())
        {
            case ReplayFormat.Checkpoint: ReadCheckpoint(); break;
            case ReplayFormat.SceneLoaded: ReadScene(); break;
            default: throw Damaged($"a record of kind {Peek()} where none can be");
        }
    }

    private void ReadChanges()
    {
        var mask = (FrameField)Varint();
        // PointerPixels shifted left by one is the first mask value refused.
        if ((int)mask >= (int)FrameField.PointerPixels << 1) throw Damaged("a frame with unknown fields");
        if ((mask & FrameField.StepTicks) != 0)
        {
            // With 10,000 ticks a second, a first delta of 167 gives 0.0167 s; a following delta
            // of -1 gives 166 ticks, 0.0166 s.
            _lastTicks += UnZigZag(Varint());
            _lastStep = FrameEncoder.StepOfTicks(_lastTicks);
        }
        if ((mask & FrameField.StepBits) != 0) _lastStep = BitConverter.UInt32BitsToSingle(UInt32());
        if ((mask & FrameField.Screen) != 0)
        {
            _width = checked((int)Varint());
            _height = checked((int)Varint());
        }
        // The fields below must be read in the order the encoder writes them, since nothing but
        // the mask says which bytes belong to which.
        var s = _last;
        if ((mask & FrameField.Pointer) != 0) s.Pointer = new Vector2(Float(), Float());
        if ((mask & FrameField.PointerPixels) != 0)
        {
            // The deltas count from the previous frame's pointer, which s still holds: from (640,
            // 360), deltas -3 and 5 give (637, 365). X comes first in the data.
            float x = s.Pointer.X + UnZigZag(Varint());
            s.Pointer = new Vector2(x, s.Pointer.Y + UnZigZag(Varint()));
        }
        if ((mask & FrameField.Flags) != 0)
        {
            // The bits mirror FrameEncoder.Flags. The drawn bit is not part of the input, so it
            // goes to its own field.
            byte f = Byte();
            s.PointerHeld = (f & 1) != 0;
            s.PointerDown = (f & 2) != 0;
            s.PointerUp = (f & 4) != 0;
            s.HasFocus = (f & 8) != 0;
            s.Device = (f & 16) != 0 ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
            _drawn = (f & 32) != 0;
        }
        if ((mask & FrameField.Scroll) != 0) s.Scroll = Float();
        if ((mask & FrameField.KeysHeld) != 0) s.KeysHeld = Mask128();
        if ((mask & FrameField.KeysDown) != 0) s.KeysDown = Mask128();
        if ((mask & FrameField.KeysUp) != 0) s.KeysUp = Mask128();
        if ((mask & FrameField.PadHeld) != 0) s.PadHeld = checked((ushort)Varint());
        if ((mask & FrameField.PadDown) != 0) s.PadDown = checked((ushort)Varint());
        if ((mask & FrameField.Axes) != 0)
        {
            s.Horizontal = Float();
            s.Vertical = Float();
        }
        if ((mask & FrameField.Commands) != 0)
        {
            s.CommandCount = Byte();
            if (s.CommandCount > InputSnapshot.MaxCommands) throw Damaged("a frame with too many menu commands");
            s.Commands = Varint();
        }
        if ((mask & FrameField.Touches) != 0)
        {
            int n = Byte();
            if (n > InputSnapshot.MaxTouches) throw Damaged("a frame with too many touches");
            // The touch list is sent whole, not as a difference, so the old one is emptied first
            // and a count of 0 clears it.
            s.TouchCount = 0;
            s.Touches = default;
            for (int i = 0; i < n; i++)
            {
                int id = checked((int)UnZigZag(Varint()));
                byte where = Byte();
                if (where > 1) throw Damaged("a touch of unknown kind");
                // Kind 0 means the touch sits on the pointer and carries no coordinates; it takes
                // this frame's pointer, which is why the pointer is decoded before the touches.
                s.AddTouch(new Touch(id, where == 0 ? s.Pointer : new Vector2(Float(), Float())));
            }
        }
        _last = s;
    }

    private ReplayException Damaged(string what) => new($"damaged: {what} at frame {Frames + 1}");

    private void Need(int n)
    {
        if (_pos + n > _length) throw Damaged("the frames stop in the middle of a record");
    }

    private byte Byte()
    {
        Need(1);
        return _data[_pos++];
    }

    private uint UInt32()
    {
        Need(4);
        uint v = BinaryPrimitives.ReadUInt32LittleEndian(_data.AsSpan(_pos, 4));
        _pos += 4;
        return v;
    }

    private float Float() => BitConverter.UInt32BitsToSingle(UInt32());

    /// <summary>
    /// The low 64 bits come first. Bit 70 alone arrives as 0, then 64.
    /// </summary>
    private UInt128 Mask128()
    {
        ulong lo = Varint(), hi = Varint();
        return ((UInt128)hi << 64) | lo;
    }

    /// <summary>
    /// Seven bits a byte, lowest first, with the top bit set while more follow: 0xAC 0x02 is 44 +
    /// (2 &lt;&lt; 7) = 300. A 64-bit value needs at most ten bytes, so the loop ends there.
    /// </summary>
    private ulong Varint()
    {
        ulong v = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw Damaged("a number longer than ten bytes");
    }

    /// <summary>
    /// Undoes the encoder's ZigZag, which keeps small negative numbers short: 0, 1, 2, 3 become 0,
    /// -1, 1, -2.
    /// </summary>
    private static long UnZigZag(ulong v) => (long)(v >> 1) ^ -(long)(v & 1);
}
