// Typed reads from an authored JSON document (rigs, figures, maps, sprite recipes). Every read
// names its field; a value of the wrong type, out of its range or of an unknown name is logged as
// "<document>: <path>: <problem>" and the field keeps the caller's fallback, so one bad value never
// takes the asset down. Members a reader does not know are reported too, since a misspelt field
// would otherwise do nothing without a word. Reading never throws.
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Json;

/// <summary>One object or value of an authored document, with the path it was reached by.</summary>
public readonly struct DocumentNode
{
    public const int MaxDocumentChars = 512 * 1024;

    static readonly JsonDocumentOptions s_Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32 };

    public readonly JsonElement Element;
    public readonly string Path;
    public readonly string Document;

    public DocumentNode(JsonElement element, string document, string path)
    {
        Element = element;
        Document = document;
        Path = path;
    }

    public bool IsObject => Element.ValueKind == JsonValueKind.Object;

    /// <summary>
    /// Parses a document whose root must be an object; false (logged with the document) when it is
    /// too large, does not parse or is not an object. The caller disposes the document.
    /// </summary>
    public static bool TryParse(string? json, string document, out JsonDocument? parsed, out DocumentNode root)
    {
        parsed = null;
        root = default;
        if (json == null)
        {
            Log.Error($"{document}: the document is missing.");
            return false;
        }
        if (json.Length > MaxDocumentChars)
        {
            Log.Error($"{document}: the document is larger than {MaxDocumentChars} characters; not read.");
            return false;
        }
        try { parsed = JsonDocument.Parse(json, s_Options); }
        catch (JsonException ex)
        {
            Log.Error($"{document}: the document does not parse ({ex.Message}).");
            return false;
        }
        if (parsed.RootElement.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{document}: the document is not an object.");
            parsed.Dispose();
            parsed = null;
            return false;
        }
        root = new DocumentNode(parsed.RootElement, document, "");
        return true;
    }

    /// <summary>
    /// Reads a whole document with <paramref name="read"/>, or gives <paramref name="fallback"/> when it
    /// cannot be read at all (logged); members of the root other than <paramref name="fields"/> are reported.
    /// </summary>
    public static T Read<T>(string? json, string document, T fallback, string[] fields, Func<DocumentNode, T> read)
    {
        if (!TryParse(json, document, out var parsed, out var root)) return fallback;
        using (parsed)
        {
            root.ExpectOnly(fields);
            return read(root);
        }
    }

    string FieldPath(string field) => Path.Length == 0 ? field : Path + "." + field;

    public void Error(string field, string message) => Log.Error($"{Document}: {FieldPath(field)}: {message}");

    /// <summary>Logs every member this node has that is not among <paramref name="known"/>.</summary>
    public void ExpectOnly(params string[] known)
    {
        if (!IsObject) return;
        foreach (var p in Element.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                Error(p.Name, "unknown field (known: " + string.Join(", ", known) + "); ignored");
    }

    public bool Has(string field) => IsObject && Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    bool TryGet(string field, out JsonElement value)
    {
        value = default;
        return IsObject && Element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public float Float(string field, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
        {
            if (f >= min && f <= max) return f;
            Error(field, $"{Fmt(f)} is outside {Fmt(min)} to {Fmt(max)}; keeps {Fmt(fallback)}");
            return fallback;
        }
        Error(field, $"not a number; keeps {Fmt(fallback)}");
        return fallback;
    }

    public int Int(string field, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
        {
            if (i >= min && i <= max) return i;
            Error(field, $"{i} is outside {min} to {max}; keeps {fallback}");
            return fallback;
        }
        Error(field, $"not a whole number; keeps {fallback}");
        return fallback;
    }

    public bool Bool(string field, bool fallback)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Error(field, $"not true or false; keeps {(fallback ? "true" : "false")}");
        return fallback;
    }

    public string? String(string field, string? fallback = null)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Error(field, "not a text; ignored");
        return fallback;
    }

    public Color Color(string field, Color fallback)
    {
        string? text = String(field);
        if (text == null) return fallback;
        if (text.StartsWith('#') && Engine.Color.TryParseHtml(text, out var c)) return c;
        Error(field, $"'{text}' is not a #RRGGBB or #RRGGBBAA colour; keeps its default");
        return fallback;
    }

    public Vector2 Vector2(string field, Vector2 fallback)
    {
        var f = Floats(field, 2, 2);
        return f == null ? fallback : new Vector2(f[0], f[1]);
    }

    public Vector3 Vector3(string field, Vector3 fallback)
    {
        var f = Floats(field, 2, 3);
        return f == null ? fallback : new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
    }

    /// <summary>A list of <paramref name="minCount"/> to <paramref name="maxCount"/> numbers, or null (logged when present but bad).</summary>
    public float[]? Floats(string field, int minCount = 0, int maxCount = 4096)
    {
        if (!TryGet(field, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array) { Error(field, "not a list of numbers; ignored"); return null; }
        int n = v.GetArrayLength();
        if (n < minCount || n > maxCount)
        {
            Error(field, minCount == maxCount ? $"needs {minCount} numbers, has {n}; ignored" : $"needs {minCount} to {maxCount} numbers, has {n}; ignored");
            return null;
        }
        var list = new float[n];
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out float f) || !float.IsFinite(f))
            {
                Error(field, $"item {i} is not a number; the list is ignored");
                return null;
            }
            list[i++] = f;
        }
        return list;
    }

    /// <summary>An enum member by its name (case-sensitive).</summary>
    public T Enum<T>(string field, T fallback) where T : struct, System.Enum
    {
        string? text = String(field);
        if (text == null) return fallback;
        if (!char.IsDigit(text.Length > 0 ? text[0] : '0') && System.Enum.TryParse(text, ignoreCase: false, out T value) && System.Enum.IsDefined(value)) return value;
        Error(field, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}; keeps {fallback}");
        return fallback;
    }

    /// <summary>The named child object; false when absent (quietly) or not an object (logged).</summary>
    public bool TryObject(string field, out DocumentNode child)
    {
        child = default;
        if (!TryGet(field, out var v)) return false;
        if (v.ValueKind != JsonValueKind.Object) { Error(field, "not an object; ignored"); return false; }
        child = new DocumentNode(v, Document, FieldPath(field));
        return true;
    }

    /// <summary>The objects of the named list, at most <paramref name="maxCount"/>; other items are logged and skipped.</summary>
    public List<DocumentNode> Objects(string field, int maxCount = 256)
    {
        var list = new List<DocumentNode>();
        if (!TryGet(field, out var v)) return list;
        if (v.ValueKind != JsonValueKind.Array) { Error(field, "not a list; ignored"); return list; }
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            string path = $"{FieldPath(field)}[{i}]";
            if (i++ >= maxCount) { Log.Error($"{Document}: {path}: more than {maxCount} items; the rest are ignored"); break; }
            if (x.ValueKind != JsonValueKind.Object) { Log.Error($"{Document}: {path}: not an object; skipped"); continue; }
            list.Add(new DocumentNode(x, Document, path));
        }
        return list;
    }

    /// <summary>The members of the named object as (name, node), at most <paramref name="maxCount"/>.</summary>
    public List<(string Name, DocumentNode Node)> Members(string field, int maxCount = 256)
    {
        var list = new List<(string, DocumentNode)>();
        if (!TryObject(field, out var obj)) return list;
        foreach (var p in obj.Element.EnumerateObject())
        {
            if (list.Count >= maxCount) { obj.Error(p.Name, $"more than {maxCount} entries; the rest are ignored"); break; }
            list.Add((p.Name, new DocumentNode(p.Value, Document, obj.FieldPath(p.Name))));
        }
        return list;
    }

    static string Fmt(float f) => f.ToString(CultureInfo.InvariantCulture);
}
