using Holdout.Engine.Curves;
using Holdout.Engine.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Holdout.Game.Data;

/// <summary>
/// Reads one JSON object of a content file field by field, checking types and ranges, and refuses
/// fields it was not asked about, so a misspelt name is an error instead of a silent default. A field
/// given twice is refused too (JSON would let the second silently win), and every number must be
/// finite: a value beyond the range of a float (1e300) is refused, not read as infinity.
/// </summary>
public sealed class JsonFields
{
    /// <summary>
    /// A view into the JsonDocument it came from, so that document must stay undisposed while this
    /// reader or its list items are in use.
    /// </summary>
    private readonly JsonElement _obj;
    /// <summary>
    /// Names asked for so far, present in the object or not. Ordinal comparison keeps case
    /// significant, as JSON property lookup does.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public JsonFields(JsonElement obj, string file, string path)
    {
        File = file;
        Path = path;
        if (obj.ValueKind != JsonValueKind.Object)
            throw Fail(path, path.Length == 0 ? $"expected the file to hold one object {{ ... }}, got {Describe(obj)}" : $"expected an object, got {Describe(obj)}");
        _obj = obj;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
            if (!names.Add(p.Name)) throw Fail(FieldPath(p.Name), "is given twice (remove one: only one value can count)");
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// The root reader has an empty path, so its fields appear bare; deeper ones are joined with
    /// dots, as in "Look.Seed".
    /// </summary>
    private string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>The refusal of a field: "file: path: what", or "file: what" for the file as a whole.</summary>
    public ContentException Fail(string fieldPath, string what) => new(fieldPath.Length == 0 ? $"{File}: {what}" : $"{File}: {fieldPath}: {what}");

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"{e.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => e.GetArrayLength() switch
        {
            0 => "an empty list",
            1 => "a list of 1 item",
            var n => $"a list of {n} items",
        },
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString(),
    };

    /// <summary>
    /// Does not mark the name as read: a field that is only tested here is still refused by
    /// NoOtherFields.
    /// </summary>
    public bool Has(string name) => _obj.TryGetProperty(name, out _);

    private bool TryGet(string name, out JsonElement value)
    {
        // Marked before the lookup, so an optional field counts as known whether or not it is
        // there.
        _read.Add(name);
        return _obj.TryGetProperty(name, out value);
    }

    private JsonElement Require(string name) =>
        TryGet(name, out var v) ? v : throw Fail(FieldPath(name), "is missing");

    public float Float(string name, float min, float max, float? fallback = null)
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), $"is missing (expected a number{Range(min, max)})");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw Fail(FieldPath(name), $"expected a number{Range(min, max)}, got {Describe(v)}");
        if (d < min || d > max) throw Fail(FieldPath(name), $"expected a number{Range(min, max)}, got {v.GetRawText()}");
        return (float)d;
    }

    public int Int(string name, int min, int max, int? fallback = null)
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), $"is missing (expected a whole number{Range(min, max)})");
        // TryGetInt32 fails on a fraction such as 2.5 and on values outside the int range, so
        // nothing is rounded or wrapped.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Fail(FieldPath(name), $"expected a whole number{Range(min, max)}, got {Describe(v)}");
        if (i < min || i > max) throw Fail(FieldPath(name), $"expected a whole number{Range(min, max)}, got {i}");
        return i;
    }

    public bool Bool(string name, bool? fallback = null)
    {
        if (!TryGet(name, out var v)) return fallback ?? throw Fail(FieldPath(name), "is missing (expected true or false)");
        // Only the JSON literals count; the text "true" is refused.
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(FieldPath(name), $"expected true or false, got {Describe(v)}"),
        };
    }

    public string String(string name, string? fallback = null)
    {
        if (!TryGet(name, out var v)) return fallback ?? throw Fail(FieldPath(name), "is missing (expected a text)");
        // Only the kind is checked, so an empty text passes and is left to the caller.
        if (v.ValueKind != JsonValueKind.String) throw Fail(FieldPath(name), $"expected a text, got {Describe(v)}");
        return v.GetString()!;
    }

    public T Enum<T>(string name, T? fallback = null) where T : struct, System.Enum
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), $"is missing (expected one of {Names<T>()})");
        return EnumOf<T>(FieldPath(name), v);
    }

    /// <summary>A name of <typeparamref name="T"/> given as an item of a list, checked like <see cref="Enum{T}(string, T?)"/>.</summary>
    public T EnumAt<T>(string listName, JsonElement item, int index) where T : struct, System.Enum =>
        EnumOf<T>($"{FieldPath(listName)}[{index}]", item);

    private T EnumOf<T>(string fieldPath, JsonElement v) where T : struct, System.Enum
    {
        // TryParse also accepts a number written as text: "1" would give the member with value 1.
        // IsDefined drops numbers that match no member, and the int test drops those that do.
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var e)
            && System.Enum.IsDefined(e) && !int.TryParse(v.GetString(), out _))
            return e;
        throw Fail(fieldPath, $"expected one of {Names<T>()}, got {Describe(v)}");
    }

    /// <summary>A colour written "#RRGGBB".</summary>
    public Color Colour(string name, Color fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        string? text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Length 7 with a leading # leaves six characters, and AllowHexSpecifier permits no sign
        // or spaces among them. Six digits reach at most 0xFFFFFF, so the int cannot overflow.
        // "#4CAF50" gives the bytes 76, 175 and 80, which become about 0.30, 0.69 and 0.31.
        if (text is { Length: 7 } && text[0] == '#' && int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
            return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        throw Fail(FieldPath(name), $"expected a colour \"#RRGGBB\" (six hexadecimal digits), got {Describe(v)}");
    }

    /// <summary>A list of three numbers [x, y, z], each between -<paramref name="limit"/> and <paramref name="limit"/>.</summary>
    public Vector3 Vector3(string name, float limit, Vector3? fallback = null)
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), "is missing (expected a list of three numbers [x, y, z])");
        var a = Numbers(FieldPath(name), v, 3, "a list of three numbers [x, y, z]", -limit, limit);
        return new Vector3(a[0], a[1], a[2]);
    }

    /// <summary>A point [x, z] on the ground, each between -<paramref name="limit"/> and <paramref name="limit"/>.</summary>
    public Vector2 Vector2(string name, float limit, Vector2? fallback = null)
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), "is missing (expected a list of two numbers [x, z])");
        var a = Numbers(FieldPath(name), v, 2, "a list of two numbers [x, z]", -limit, limit);
        return new Vector2(a[0], a[1]);
    }

    /// <summary>A span [min, max], both numbers between <paramref name="lowest"/> and <paramref name="highest"/>, the first not above the second.</summary>
    public FloatRange Span(string name, float lowest, float highest)
    {
        if (!TryGet(name, out var v))
            throw Fail(FieldPath(name), $"is missing (expected a span [min, max]{Range(lowest, highest)})");
        var a = Numbers(FieldPath(name), v, 2, "a span [min, max]", lowest, highest);
        if (a[0] > a[1])
            throw Fail(FieldPath(name), $"expected a span [min, max] with min not above max, got [{F(a[0])}, {F(a[1])}]");
        return new FloatRange(a[0], a[1]);
    }

    /// <summary>A point [x, z] given as an item of a list (spawn points), checked like <see cref="Vector2(string, float, Vector2?)"/>.</summary>
    public Vector2 PointAt(string listName, JsonElement item, int index, float limit)
    {
        var a = Numbers($"{FieldPath(listName)}[{index}]", item, 2, "a list of two numbers [x, z]", -limit, limit);
        return new Vector2(a[0], a[1]);
    }

    /// <summary>
    /// A curve given as a list of [time, value] pairs with times strictly increasing inside
    /// [<paramref name="firstTime"/>, <paramref name="lastTime"/>] and values inside
    /// [<paramref name="minValue"/>, <paramref name="maxValue"/>].
    /// </summary>
    public ValueCurve Curve(string name, float firstTime, float lastTime, float minValue, float maxValue)
    {
        if (!TryGet(name, out var v))
            throw Fail(FieldPath(name), "is missing (expected a list of [time, value] pairs)");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0)
            throw Fail(FieldPath(name), $"expected a non-empty list of [time, value] pairs, got {Describe(v)}");
        // Checked before any key is read, so an oversized list is refused without walking through
        // it.
        if (v.GetArrayLength() > MaxCurveKeys)
            throw Fail(FieldPath(name), $"expected at most {MaxCurveKeys} keys, got {v.GetArrayLength()}");
        var keys = new List<(float Time, float Value)>();
        int i = 0;
        foreach (var k in v.EnumerateArray())
        {
            string at = $"{FieldPath(name)}[{i}]";
            // The widest float limits leave only the shape and float range to be checked here; the
            // time and value limits follow separately, so that their messages can say which of the
            // two is wrong.
            var pair = Numbers(at, k, 2, "a pair [time, value]", float.MinValue, float.MaxValue);
            if (pair[0] < firstTime || pair[0] > lastTime)
                throw Fail(at, $"expected a time{Range(firstTime, lastTime)}, got {F(pair[0])}");
            if (pair[1] < minValue || pair[1] > maxValue)
                throw Fail(at, $"expected a value{Range(minValue, maxValue)}, got {F(pair[1])}");
            // Times are compared after narrowing to float, so two that differ only beyond float
            // precision count as equal and are refused. With times 0, 0.5, 0.5 the failure is
            // reported at index [2].
            if (keys.Count > 0 && pair[0] <= keys[^1].Time)
                throw Fail(at, $"expected a time after the previous key's {F(keys[^1].Time)} (keys in increasing time, each time once), got {F(pair[0])}");
            keys.Add((pair[0], pair[1]));
            i++;
        }
        return ValueCurve.LinearThrough(keys.ToArray());
    }

    /// <summary>Most keys a curve may have.</summary>
    public const int MaxCurveKeys = 64;

    /// <summary><paramref name="count"/> finite numbers, each inside [<paramref name="min"/>, <paramref name="max"/>].</summary>
    private float[] Numbers(string at, JsonElement v, int count, string expected, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw Fail(at, $"expected {expected}, got {Describe(v)}");
        int place = 0;
        foreach (var x in v.EnumerateArray())
        {
            place++;
            if (x.ValueKind != JsonValueKind.Number)
                throw Fail(at, $"expected {expected}, got {Describe(x)} at place {place}");
        }
        var result = new float[count];
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (!x.TryGetDouble(out double d) || !double.IsFinite(d) || d < min || d > max)
                throw Fail(at, $"expected {expected} with each number{Range(min, max)}, got {x.GetRawText()} at place {i + 1}");
            result[i++] = (float)d;
        }
        return result;
    }

    public JsonFields Object(string name)
    {
        var v = Require(name);
        return new JsonFields(v, File, FieldPath(name));
    }

    public bool TryObject(string name, out JsonFields fields)
    {
        // Left null when the field is absent, so callers must test the result before using it. A
        // field that is present but not an object throws.
        fields = null!;
        if (!TryGet(name, out var v)) return false;
        fields = new JsonFields(v, File, FieldPath(name));
        return true;
    }

    /// <summary>The items of a list: <paramref name="minCount"/> items at least, <paramref name="maxCount"/> at most.</summary>
    public List<JsonElement> List(string name, int minCount, int maxCount)
    {
        var v = Require(name);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(FieldPath(name), $"expected a list, got {Describe(v)}");
        int count = v.GetArrayLength();
        if (count < minCount) throw Fail(FieldPath(name), $"expected at least {minCount} item(s), got {count}");
        if (count > maxCount) throw Fail(FieldPath(name), $"expected at most {maxCount} items, got {count}");
        // The items' kinds are not checked here; pass each to Item, EnumAt or PointAt with its
        // index, so that errors name its place.
        return v.EnumerateArray().ToList();
    }

    /// <summary>
    /// Marks nothing as read in this reader; List has already marked the list's name.
    /// </summary>
    public JsonFields Item(string listName, JsonElement item, int index) => new(item, File, $"{FieldPath(listName)}[{index}]");

    /// <summary>The names of the object's fields, in file order (for maps keyed by name).</summary>
    public IEnumerable<string> FieldNames => _obj.EnumerateObject().Select(p => p.Name);

    /// <summary>The raw value of a field the caller reads itself (a text that may also be an object of forms); marks it read.</summary>
    public JsonElement Element(string name) => Require(name);

    /// <summary>The path of a field of this object, as refusals name it.</summary>
    public string PathOf(string name) => FieldPath(name);

    /// <summary>
    /// Meant for names taken from FieldNames: GetProperty throws KeyNotFoundException, not a
    /// ContentException, when the name is absent.
    /// </summary>
    public JsonFields Entry(string name)
    {
        _read.Add(name);
        return new JsonFields(_obj.GetProperty(name), File, FieldPath(name));
    }

    /// <summary>Fails on a field nobody asked for: usually a misspelling.</summary>
    public void NoOtherFields()
    {
        foreach (var p in _obj.EnumerateObject())
            if (!_read.Contains(p.Name))
                throw Fail(FieldPath(p.Name), "is not a known field (check its spelling)");
    }

    /// <summary>
    /// The extreme float values stand for "no limit" and are left out of the text: 0 to
    /// float.MaxValue reads " of at least 0", 0 to 1 reads " from 0 to 1".
    /// </summary>
    private static string Range(float min, float max) =>
        min == float.MinValue && max == float.MaxValue ? "" :
        max == float.MaxValue ? $" of at least {F(min)}" :
        min == float.MinValue ? $" of at most {F(max)}" : $" from {F(min)} to {F(max)}";

    private static string Range(int min, int max) =>
        min == int.MinValue && max == int.MaxValue ? "" :
        max == int.MaxValue ? $" of at least {min}" : $" from {min} to {max}";

    /// <summary>A float as the designer wrote it (0.01, not its double's 0.009999999776482582).</summary>
    private static string F(float f) => LogText.Number(f);
    private static string Names<T>() where T : struct, System.Enum => string.Join(", ", System.Enum.GetNames<T>());
}
