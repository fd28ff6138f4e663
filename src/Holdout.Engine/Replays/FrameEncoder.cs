using System.Buffers.Binary;
using System.Text;
using Holdout.Engine.Input;

namespace Holdout.Engine.Replays;

/// <summary>
/// Writes frame records into a byte buffer, each against the frame before: an unchanged frame is one
/// byte, a changed one a mask and the fields that changed (see <see cref="FrameField"/>). The
/// <see cref="FrameDecoder"/> reads them back with the same rules. Nothing here allocates.
/// </summary>
public sealed class FrameEncoder
{
    /// <summary>The most bytes one frame record can take.</summary>
    public const int MaxFrameBytes = 256;

    private InputSnapshot _last;
    private uint _lastStepBits;
    private long _lastTicks;
    private int _lastWidth, _lastHeight;
    private bool _lastDrawn;
    private bool _started;

    /// <summary>Writes one frame at <paramref name="pos"/> (at least <see cref="MaxFrameBytes"/> must be free).</summary>
    /// <param name="drawn">Whether the frame was drawn: drawing lays the interface out, which moves its rectangles.</param>
    public void WriteFrame(Span<byte> buffer, ref int pos, float step, int width, int height, bool drawn, in InputSnapshot input)
    {
        uint bits = BitConverter.SingleToUInt32Bits(step);
        var mask = FrameField.None;
        long ticks = 0;
        if (!_started || bits != _lastStepBits)
        {
            ticks = (long)Math.Round(step * (double)TicksPerSecond);
            mask |= StepOfTicks(ticks) == step && ticks >= 0 ? FrameField.StepTicks : FrameField.StepBits;
        }
        if (!_started || width != _lastWidth || height != _lastHeight) mask |= FrameField.Screen;
        var o = _last;
        if (!_started || input.Pointer != o.Pointer)
            mask |= WholePixels(input.Pointer) && WholePixels(o.Pointer) ? FrameField.PointerPixels : FrameField.Pointer;
        if (!_started || Flags(input, drawn) != Flags(o, _lastDrawn)) mask |= FrameField.Flags;
        if (input.Scroll != o.Scroll) mask |= FrameField.Scroll;
        if (input.KeysHeld != o.KeysHeld) mask |= FrameField.KeysHeld;
        if (input.KeysDown != o.KeysDown) mask |= FrameField.KeysDown;
        if (input.KeysUp != o.KeysUp) mask |= FrameField.KeysUp;
        if (input.PadHeld != o.PadHeld) mask |= FrameField.PadHeld;
        if (input.PadDown != o.PadDown) mask |= FrameField.PadDown;
        if (input.Horizontal != o.Horizontal || input.Vertical != o.Vertical) mask |= FrameField.Axes;
        if (input.CommandCount != o.CommandCount || input.Commands != o.Commands) mask |= FrameField.Commands;
        if (!SameTouches(input, o)) mask |= FrameField.Touches;
        _started = true;

        if (mask == FrameField.None)
        {
            buffer[pos++] = ReplayFormat.SameFrame;
            return;
        }
        buffer[pos++] = ReplayFormat.ChangedFrame;
        WriteVarint(buffer, ref pos, (ulong)mask);
        if ((mask & FrameField.StepTicks) != 0)
        {
            WriteVarint(buffer, ref pos, ZigZag(ticks - _lastTicks));
            _lastTicks = ticks;
        }
        if ((mask & FrameField.StepBits) != 0) WriteUInt32(buffer, ref pos, bits);
        _lastStepBits = bits;
        if ((mask & FrameField.Screen) != 0)
        {
            WriteVarint(buffer, ref pos, (ulong)Math.Max(0, width));
            WriteVarint(buffer, ref pos, (ulong)Math.Max(0, height));
            _lastWidth = width;
            _lastHeight = height;
        }
        if ((mask & FrameField.Pointer) != 0)
        {
            WriteFloat(buffer, ref pos, input.Pointer.X);
            WriteFloat(buffer, ref pos, input.Pointer.Y);
        }
        if ((mask & FrameField.PointerPixels) != 0)
        {
            WriteVarint(buffer, ref pos, ZigZag((long)input.Pointer.X - (long)o.Pointer.X));
            WriteVarint(buffer, ref pos, ZigZag((long)input.Pointer.Y - (long)o.Pointer.Y));
        }
        if ((mask & FrameField.Flags) != 0) buffer[pos++] = Flags(input, drawn);
        _lastDrawn = drawn;
        if ((mask & FrameField.Scroll) != 0) WriteFloat(buffer, ref pos, input.Scroll);
        if ((mask & FrameField.KeysHeld) != 0) WriteMask(buffer, ref pos, input.KeysHeld);
        if ((mask & FrameField.KeysDown) != 0) WriteMask(buffer, ref pos, input.KeysDown);
        if ((mask & FrameField.KeysUp) != 0) WriteMask(buffer, ref pos, input.KeysUp);
        if ((mask & FrameField.PadHeld) != 0) WriteVarint(buffer, ref pos, input.PadHeld);
        if ((mask & FrameField.PadDown) != 0) WriteVarint(buffer, ref pos, input.PadDown);
        if ((mask & FrameField.Axes) != 0)
        {
            WriteFloat(buffer, ref pos, input.Horizontal);
            WriteFloat(buffer, ref pos, input.Vertical);
        }
        if ((mask & FrameField.Commands) != 0)
        {
            buffer[pos++] = (byte)input.CommandCount;
            WriteVarint(buffer, ref pos, input.Commands);
        }
        if ((mask & FrameField.Touches) != 0)
        {
            buffer[pos++] = (byte)input.TouchCount;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.Touches[i];
                WriteVarint(buffer, ref pos, ZigZag(t.Id));
                if (t.Position == input.Pointer)
                {
                    buffer[pos++] = 0;
                    continue;
                }
                buffer[pos++] = 1;
                WriteFloat(buffer, ref pos, t.Position.X);
                WriteFloat(buffer, ref pos, t.Position.Y);
            }
        }
        _last = input;
    }

    /// <summary>Writes the state hash a checkpoint holds (the hash's 16 hex digits as 8 bytes).</summary>
    public static void WriteCheckpoint(Span<byte> buffer, ref int pos, ulong hash)
    {
        buffer[pos++] = ReplayFormat.Checkpoint;
        BinaryPrimitives.WriteUInt64LittleEndian(buffer[pos..], hash);
        pos += 8;
    }

    /// <summary>Writes a scene load; names longer than 200 bytes are cut (they only label the place in messages).</summary>
    public static void WriteScene(Span<byte> buffer, ref int pos, string name)
    {
        buffer[pos++] = ReplayFormat.SceneLoaded;
        Span<byte> utf8 = stackalloc byte[200];
        int n = Encoding.UTF8.GetBytes(name.AsSpan(0, Math.Min(name.Length, 60)), utf8);
        buffer[pos++] = (byte)n;
        utf8[..n].CopyTo(buffer[pos..]);
        pos += n;
    }

    /// <summary>Steps of whole ticks are written in a byte or two; the window rounds its frame times to them.</summary>
    public const int TicksPerSecond = 10_000;

    /// <summary>The time step a count of ticks stands for, as the decoder computes it.</summary>
    public static float StepOfTicks(long ticks) => (float)(ticks / (double)TicksPerSecond);

    /// <summary>A frame time rounded to whole ticks (a tenth of a millisecond: far below what a player can tell).</summary>
    public static float RoundStep(float seconds) => StepOfTicks((long)Math.Round(seconds * (double)TicksPerSecond));

    private static byte Flags(in InputSnapshot s, bool drawn) => (byte)((s.PointerHeld ? 1 : 0) | (s.PointerDown ? 2 : 0) | (s.PointerUp ? 4 : 0)
        | (s.HasFocus ? 8 : 0) | (s.Device == InputDevice.Gamepad ? 16 : 0) | (drawn ? 32 : 0));

    /// <summary>Whole pixels a varint holds exactly (a mouse's positions; a float of 2^24 or more is whole but far off any screen).</summary>
    private static bool WholePixels(Vector2 p) => IsWhole(p.X) && IsWhole(p.Y);

    private static bool IsWhole(float v) => MathF.Abs(v) < 16_777_216f && v == MathF.Floor(v) && !(v == 0 && float.IsNegative(v));

    private static bool SameTouches(in InputSnapshot a, in InputSnapshot b)
    {
        if (a.TouchCount != b.TouchCount) return false;
        for (int i = 0; i < a.TouchCount; i++) if (a.Touches[i] != b.Touches[i]) return false;
        return true;
    }

    private static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));

    private static void WriteMask(Span<byte> b, ref int pos, UInt128 m)
    {
        WriteVarint(b, ref pos, (ulong)m);
        WriteVarint(b, ref pos, (ulong)(m >> 64));
    }

    private static void WriteFloat(Span<byte> b, ref int pos, float v) => WriteUInt32(b, ref pos, BitConverter.SingleToUInt32Bits(v));

    private static void WriteUInt32(Span<byte> b, ref int pos, uint v)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(b[pos..], v);
        pos += 4;
    }

    private static void WriteVarint(Span<byte> b, ref int pos, ulong v)
    {
        while (v >= 0x80)
        {
            b[pos++] = (byte)(v | 0x80);
            v >>= 7;
        }
        b[pos++] = (byte)v;
    }
}
