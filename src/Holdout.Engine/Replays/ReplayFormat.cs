namespace Holdout.Engine.Replays;

/// <summary>
/// The layout of a recording file (docs/replays.md): the magic and the format version, then blocks of
/// a kind byte, a length, a CRC-32 and the payload. The first block is the header (JSON), the frames
/// come in blocks that together form one deflate stream of frame records, and a finished session ends
/// with the end block (JSON).
/// </summary>
public static class ReplayFormat
{
    /// <summary>The first eight bytes of every recording.</summary>
    public static ReadOnlySpan<byte> Magic => "HOLDREPL"u8;

    /// <summary>The version of the file layout and of the frame records; a reader refuses any other.</summary>
    public const ushort Version = 1;

    public const string FileExtension = ".holdout-replay";

    /// <summary>Game seconds (unscaled) between two checkpoints, each holding the state hash.</summary>
    public const float CheckpointSeconds = 10f;

    /// <summary>Recordings the data folder keeps; the oldest go when a session starts.</summary>
    public const int KeptRecordings = 20;

    /// <summary>The folder under the data folder that holds the sessions' recordings.</summary>
    public const string FolderName = "replays";

    /// <summary>Bytes of the magic and the version before the first block.</summary>
    public const int PreambleSize = 10;

    /// <summary>Bytes of a block's kind, length and checksum.</summary>
    public const int BlockHeaderSize = 9;

    // Block kinds.
    public const byte HeaderBlock = 1;
    public const byte FramesBlock = 2;
    public const byte EndBlock = 3;

    // Record tags inside the frame stream.
    /// <summary>A frame with the time step, screen size and input of the one before.</summary>
    public const byte SameFrame = 0;
    /// <summary>A frame with changes: a varint mask of <see cref="FrameField"/>s, then the changed fields in mask order.</summary>
    public const byte ChangedFrame = 1;
    /// <summary>After a frame: the state hash at its end (8 bytes).</summary>
    public const byte Checkpoint = 2;
    /// <summary>The scenes changed: a scene was loaded in their place (a length byte and its UTF-8 name).</summary>
    public const byte SceneLoaded = 3;
}

/// <summary>The fields a changed frame carries, as bits of its mask.</summary>
[Flags]
public enum FrameField
{
    None = 0,
    /// <summary>A time step of whole tenths of a millisecond (as the window steps): the zigzag varint difference from the last such step.</summary>
    StepTicks = 1 << 0,
    /// <summary>Any other time step: its four bytes.</summary>
    StepBits = 1 << 1,
    Screen = 1 << 2,
    /// <summary>The pointer's position: eight bytes.</summary>
    Pointer = 1 << 3,
    /// <summary>A byte of flags: pointer held, down, up, window focus, gamepad the device used last, the frame drawn.</summary>
    Flags = 1 << 4,
    Scroll = 1 << 5,
    KeysHeld = 1 << 6,
    KeysDown = 1 << 7,
    KeysUp = 1 << 8,
    PadHeld = 1 << 9,
    PadDown = 1 << 10,
    Axes = 1 << 11,
    Commands = 1 << 12,
    /// <summary>Each touch: its id (zigzag varint), then 0 when it lies at the pointer, or 1 and its position's eight bytes.</summary>
    Touches = 1 << 13,
    /// <summary>A pointer at whole pixels (as a mouse reports it): the zigzag varint differences from the last pointer, in place of <see cref="Pointer"/>'s eight bytes.</summary>
    PointerPixels = 1 << 14,
}
