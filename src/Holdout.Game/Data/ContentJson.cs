using System.Text;
using System.Text.Json;

namespace Holdout.Game.Data;

/// <summary>
/// Parses the text of a content file as JSON (comments and trailing commas allowed). What cannot be
/// parsed is refused with a <see cref="ContentException"/> naming the file and the line; a NaN or an
/// Infinity where a number belongs, which JSON does not allow and the parser reports only as an
/// "invalid start of a value", is refused as a bad value of its field instead, naming the field as
/// the rest of the checks do ("weapons.json: Weapons[2].Damage: expected a number, got NaN ...").
/// </summary>
public static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonDocument Parse(string text, string shownName)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException ex)
        {
            throw new ContentException(NonFiniteNumber(text, shownName)
                ?? $"{shownName}: not valid JSON at line {(ex.LineNumber ?? 0) + 1}: {ex.Message}");
        }
    }

    /// <summary>The words the parser stops at that a designer meant as a number.</summary>
    private static readonly string[] NonFinite = ["NaN", "-NaN", "Infinity", "-Infinity", "+Infinity", "inf", "-inf", "nan"];

    /// <summary>
    /// Reads the text again up to where the parser stopped, keeping the path of fields and list
    /// places: when it stopped at a NaN or an Infinity, the message for that field; else null.
    /// </summary>
    private static string? NonFiniteNumber(string text, string shownName)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Each open object or list: its path, and for a list the place of its last item.
        var open = new List<(bool IsList, string Path, int Place)>();
        string? name = null;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        name = reader.GetString();
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        open.Add((reader.TokenType == JsonTokenType.StartArray, NextPath(open, name, advance: true), -1));
                        name = null;
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        open.RemoveAt(open.Count - 1);
                        break;
                    default:
                        NextPath(open, name, advance: true);
                        name = null;
                        break;
                }
            }
            return null;
        }
        catch (JsonException)
        {
            int at = (int)reader.BytesConsumed;
            while (at < bytes.Length && bytes[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)':' or (byte)',') at++;
            var rest = bytes.AsSpan(at);
            string? word = null;
            foreach (var w in NonFinite)
                if (rest.StartsWith(Encoding.ASCII.GetBytes(w)) && Ends(rest, w.Length) && w.Length > (word?.Length ?? 0)) word = w;
            if (word is null) return null;
            var path = NextPath(open, name, advance: false);
            return $"{shownName}: {(path.Length == 0 ? "" : path + ": ")}expected a number, got {word} (JSON has no NaN or Infinity: write a number)";
        }
    }

    /// <summary>A word ends where a letter or digit does not follow.</summary>
    private static bool Ends(ReadOnlySpan<byte> rest, int length) => rest.Length == length || !char.IsAsciiLetterOrDigit((char)rest[length]);

    /// <summary>The path of the value that comes next: "Field", "Outer.Field", "List[2]" (list places from 0, as the checks count them).</summary>
    private static string NextPath(List<(bool IsList, string Path, int Place)> open, string? name, bool advance)
    {
        if (open.Count == 0) return "";
        var (isList, path, place) = open[^1];
        if (isList)
        {
            if (advance) open[^1] = (true, path, place + 1);
            return $"{path}[{place + 1}]";
        }
        return path.Length == 0 ? name ?? "" : $"{path}.{name}";
    }
}
