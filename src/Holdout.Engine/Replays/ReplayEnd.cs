using System.Text.Json;

namespace Holdout.Engine.Replays;

/// <summary>The end block of a finished session: its frames, its final state hash (the run report's) and how it ended.</summary>
public sealed record ReplayEnd
{
    public required int Frames { get; init; }
    public required string StateHash { get; init; }

    /// <summary>"normal", or "error" when the session stopped on an exception (the replay stops at the same frame).</summary>
    public required string Ended { get; init; }

    public const string Normal = "normal";
    public const string Error = "error";

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, ReplayHeader.Json);

    public static ReplayEnd FromJson(ReadOnlySpan<byte> json) =>
        JsonSerializer.Deserialize<ReplayEnd>(json, ReplayHeader.Json) ?? throw new JsonException("the end block is empty");
}
