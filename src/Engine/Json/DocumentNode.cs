// Typed reads from an authored JSON document (rigs, figures, maps, sprite recipes, templates). Every read
// names its field; a value of the wrong type, out of its range or of an unknown name is logged as
// "<document>: <path>: <problem>" and the field keeps the caller's fallback, so one bad value never
// takes the asset down. Members a reader does not know are reported too, since a misspelt field
// would otherwise do nothing without a word. Reading never throws.
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Logging;
using Engine.Physics;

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

    /// <summary>Logs a problem with this node itself.</summary>
    public void Error(string message) => Log.Error($"{Document}: {(Path.Length == 0 ? "(root)" : Path)}: {message}");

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
        var list = Items(field, maxCount);
        list.RemoveAll(n =>
        {
            if (n.IsObject) return false;
            Log.Error($"{n.Document}: {n.Path}: not an object; skipped");
            return true;
        });
        return list;
    }

    /// <summary>Every item of the named list as a node, at most <paramref name="maxCount"/>; a value that is not a list is logged.</summary>
    public List<DocumentNode> Items(string field, int maxCount = 256)
    {
        var list = new List<DocumentNode>();
        if (!TryGet(field, out var v)) return list;
        if (v.ValueKind != JsonValueKind.Array) { Error(field, "not a list; ignored"); return list; }
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            string path = $"{FieldPath(field)}[{i}]";
            if (i++ >= maxCount) { Log.Error($"{Document}: {path}: more than {maxCount} items; the rest are ignored"); break; }
            list.Add(new DocumentNode(x, Document, path));
        }
        return list;
    }

    /// <summary>This object's own members as (name, node), at most <paramref name="maxCount"/>; a node that is not an object is logged.</summary>
    public List<(string Name, DocumentNode Node)> Members(int maxCount = 256)
    {
        var list = new List<(string, DocumentNode)>();
        if (!IsObject) { Error("not an object; ignored"); return list; }
        foreach (var p in Element.EnumerateObject())
        {
            if (list.Count >= maxCount) { Error(p.Name, $"more than {maxCount} entries; the rest are ignored"); break; }
            list.Add((p.Name, new DocumentNode(p.Value, Document, FieldPath(p.Name))));
        }
        return list;
    }

    /// <summary>Whether <see cref="TryValue"/> reads values of this type.</summary>
    public static bool IsScalar(Type type) =>
        type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(string) || type.IsEnum
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color) || type == typeof(LayerMask);

    /// <summary>
    /// This node's value as a <paramref name="type"/> (see <see cref="IsScalar"/>): a number, true or
    /// false, a text, an enum member's name, [x, y] or [x, y, z], a colour, or a layer mask as a list of
    /// layer names. False when it does not fit (logged with <paramref name="outcome"/>: what becomes of it).
    /// </summary>
    public bool TryValue(Type type, out object? value, string outcome = "keeps its default")
    {
        value = null;
        var v = Element;
        string? problem = null;
        if (type == typeof(float))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) value = f;
            else problem = "not a number";
        }
        else if (type == typeof(int))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) value = i;
            else problem = "not a whole number";
        }
        else if (type == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) value = v.GetBoolean();
            else problem = "not true or false";
        }
        else if (type == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.String) value = v.GetString();
            else problem = "not a text";
        }
        else if (type.IsEnum)
        {
            string? text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            if (text is { Length: > 0 } && !char.IsDigit(text[0]) && System.Enum.TryParse(type, text, ignoreCase: false, out object? member) && System.Enum.IsDefined(type, member!)) value = member;
            else problem = "not one of " + string.Join(", ", System.Enum.GetNames(type));
        }
        else if (type == typeof(Vector2) || type == typeof(Vector3))
        {
            int most = type == typeof(Vector2) ? 2 : 3;
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() >= 2 && v.GetArrayLength() <= most
                && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number && x.TryGetSingle(out float c) && float.IsFinite(c)))
            {
                float[] c = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                value = type == typeof(Vector2) ? new Vector2(c[0], c[1]) : new Vector3(c[0], c[1], c.Length > 2 ? c[2] : 0f);
            }
            else problem = most == 2 ? "not [x, y]" : "not [x, y] or [x, y, z]";
        }
        else if (type == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { } text && text.StartsWith('#') && Engine.Color.TryParseHtml(text, out var c)) value = c;
            else problem = "not a #RRGGBB or #RRGGBBAA colour";
        }
        else if (type == typeof(LayerMask))
        {
            int mask = 0;
            if (v.ValueKind != JsonValueKind.Array) problem = "not a list of layer names";
            else
            {
                foreach (var x in v.EnumerateArray())
                {
                    int layer = x.ValueKind == JsonValueKind.String ? PhysicsLayers.NameToLayer(x.GetString()!) : -1;
                    if (layer < 0) { problem = (x.ValueKind == JsonValueKind.String ? "'" + x.GetString() + "' is not a layer" : "not a list of layer names"); break; }
                    mask |= 1 << layer;
                }
                if (problem == null) value = new LayerMask(mask);
            }
        }
        else problem = "a " + type.Name + " cannot be written in a document";
        if (problem == null) return true;
        Error(problem + "; " + outcome);
        return false;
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
