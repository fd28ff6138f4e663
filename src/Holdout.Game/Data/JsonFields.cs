using Holdout.Engine.Curves;
using System.Globalization;
using System.Text.Json;

namespace Holdout.Game.Data;

/// <summary>
/// Reads one JSON object of a content file field by field, checking types and ranges, and refuses
/// fields it was not asked about, so a misspelt name is an error instead of a silent default.
/// </summary>
public sealed class JsonFields
{
    private readonly JsonElement _obj;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public JsonFields(JsonElement obj, string file, string path)
    {
        File = file;
        Path = path;
        if (obj.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected an object, got {Describe(obj)}");
        _obj = obj;
    }

    public string File { get; }
    public string Path { get; }

    private string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    public ContentException Fail(string fieldPath, string what) => new($"{File}: {fieldPath}: {what}");

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"{e.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString(),
    };

    public bool Has(string name) => _obj.TryGetProperty(name, out _);

    private bool TryGet(string name, out JsonElement value)
    {
        _read.Add(name);
        return _obj.TryGetProperty(name, out value);
    }

    private JsonElement Require(string name) =>
        TryGet(name, out var v) ? v : throw Fail(FieldPath(name), "is missing");

    public float Float(string name, float min = float.MinValue, float max = float.MaxValue, float? fallback = null)
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), $"is missing (expected a number{Range(min, max)})");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || double.IsNaN(d))
            throw Fail(FieldPath(name), $"expected a number{Range(min, max)}, got {Describe(v)}");
        if (d < min || d > max) throw Fail(FieldPath(name), $"expected a number{Range(min, max)}, got {F(d)}");
        return (float)d;
    }

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue, int? fallback = null)
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), $"is missing (expected a whole number{Range(min, max)})");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Fail(FieldPath(name), $"expected a whole number{Range(min, max)}, got {Describe(v)}");
        if (i < min || i > max) throw Fail(FieldPath(name), $"expected a whole number{Range(min, max)}, got {i}");
        return i;
    }

    public bool Bool(string name, bool? fallback = null)
    {
        if (!TryGet(name, out var v)) return fallback ?? throw Fail(FieldPath(name), "is missing (expected true or false)");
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
        if (v.ValueKind != JsonValueKind.String) throw Fail(FieldPath(name), $"expected a text, got {Describe(v)}");
        return v.GetString()!;
    }

    public T Enum<T>(string name, T? fallback = null) where T : struct, System.Enum
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), $"is missing (expected one of {Names<T>()})");
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var e)
            && System.Enum.IsDefined(e) && !int.TryParse(v.GetString(), out _))
            return e;
        throw Fail(FieldPath(name), $"expected one of {Names<T>()}, got {Describe(v)}");
    }

    public Vector3 Vector3(string name, Vector3? fallback = null)
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), "is missing (expected a list of three numbers [x, y, z])");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3 || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw Fail(FieldPath(name), $"expected a list of three numbers [x, y, z], got {Describe(v)}");
        var a = v.EnumerateArray().Select(x => (float)x.GetDouble()).ToArray();
        return new Vector3(a[0], a[1], a[2]);
    }

    public Vector2 Vector2(string name, Vector2? fallback = null)
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), "is missing (expected a list of two numbers [x, z])");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw Fail(FieldPath(name), $"expected a list of two numbers [x, z], got {Describe(v)}");
        var a = v.EnumerateArray().Select(x => (float)x.GetDouble()).ToArray();
        return new Vector2(a[0], a[1]);
    }

    /// <summary>A curve given as a list of [time, value] pairs.</summary>
    public ValueCurve Curve(string name, ValueCurve? fallback = null)
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Fail(FieldPath(name), "is missing (expected a list of [time, value] pairs)");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0)
            throw Fail(FieldPath(name), $"expected a non-empty list of [time, value] pairs, got {Describe(v)}");
        var keys = new List<Vector2>();
        int i = 0;
        foreach (var k in v.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2 || k.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
                throw Fail($"{FieldPath(name)}[{i}]", $"expected a pair [time, value], got {Describe(k)}");
            keys.Add(new Vector2((float)k[0].GetDouble(), (float)k[1].GetDouble()));
            i++;
        }
        return ValueCurve.LinearThrough(keys.Select(k => (k.X, k.Y)).ToArray());
    }

    public JsonFields Object(string name)
    {
        var v = Require(name);
        return new JsonFields(v, File, FieldPath(name));
    }

    public bool TryObject(string name, out JsonFields fields)
    {
        fields = null!;
        if (!TryGet(name, out var v)) return false;
        fields = new JsonFields(v, File, FieldPath(name));
        return true;
    }

    /// <summary>The items of a list; <paramref name="minCount"/> items at least.</summary>
    public List<JsonElement> List(string name, int minCount = 0)
    {
        var v = Require(name);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(FieldPath(name), $"expected a list, got {Describe(v)}");
        var items = v.EnumerateArray().ToList();
        if (items.Count < minCount) throw Fail(FieldPath(name), $"expected at least {minCount} item(s), got {items.Count}");
        return items;
    }

    public JsonFields Item(string listName, JsonElement item, int index) => new(item, File, $"{FieldPath(listName)}[{index}]");

    /// <summary>The names of the object's fields, in file order (for maps keyed by name).</summary>
    public IEnumerable<string> FieldNames => _obj.EnumerateObject().Select(p => p.Name);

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

    private static string Range(float min, float max) =>
        min == float.MinValue && max == float.MaxValue ? "" :
        max == float.MaxValue ? $" of at least {F(min)}" :
        min == float.MinValue ? $" of at most {F(max)}" : $" from {F(min)} to {F(max)}";

    private static string Range(int min, int max) =>
        min == int.MinValue && max == int.MaxValue ? "" :
        max == int.MaxValue ? $" of at least {min}" : $" from {min} to {max}";

    private static string F(double d) => d.ToString(CultureInfo.InvariantCulture);
    private static string Names<T>() where T : struct, System.Enum => string.Join(", ", System.Enum.GetNames<T>());
}
