using System.Text.Json;
using System.Text.Json.Serialization;
using Holdout.Engine.UI;

namespace Holdout.Engine.Replays;

/// <summary>
/// What a session needs to be played again, written at its start: the program's version and the
/// content's fingerprint (a replay by another build or on other content would go its own way), the
/// seed, the first scene, the launch options that shape the run, the settings, the saved progress the
/// session began with, the screen size and, for a window session, the metrics of the font its text was
/// measured with and that it drew icons.
/// </summary>
public sealed record ReplayHeader
{
    public required string Version { get; init; }

    /// <summary>The commit the program was built from ("unknown" outside a git checkout): one version spans many builds.</summary>
    public string Commit { get; init; } = "";
    public required string Content { get; init; }
    public required int Seed { get; init; }
    public required string Scene { get; init; }

    /// <summary>"window" or "headless".</summary>
    public required string Mode { get; init; }

    /// <summary>When the session started (UTC, round-trip format).</summary>
    public required string Started { get; init; }

    /// <summary>The program's launch options that the game reads (the bot, the developer switch, the stress scene's sizes), by name.</summary>
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();

    /// <summary>The settings as their file holds them (settings.cfg's lines).</summary>
    public string Settings { get; init; } = "";

    /// <summary>The saved progress at the start: every key of the store with its value.</summary>
    public IReadOnlyDictionary<string, int> Progress { get; init; } = new Dictionary<string, int>();

    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }

    /// <summary>Whether the session drew icons from object templates (the window does): the interface builds a picture where it has one, a glyph where not.</summary>
    public bool Icons { get; init; }

    /// <summary>The font metrics the session measured its text with; none for the headless estimate.</summary>
    public TextMetrics? Text { get; init; }

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, Json);

    public static ReplayHeader FromJson(ReadOnlySpan<byte> json) =>
        JsonSerializer.Deserialize<ReplayHeader>(json, Json) ?? throw new JsonException("the header is empty");

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.Strict,
    };
}
