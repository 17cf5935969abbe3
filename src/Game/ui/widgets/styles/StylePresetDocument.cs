/*
 * Turns a JSON document into the style groups of a UIStyleHandler. Load walks the presets and
 * hands each change to ReadStyle, which resolves the target below the handler and fills a
 * StyleSerialization through the small typed readers Text, Number and Pair. Those readers return
 * null for a missing or mistyped field, so the caller decides on the default. Loading only
 * replaces the handler's list; it applies no style.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;

// Style presets authored as a document under content/ (for example "UI/Styles/TeamPortrait"):
//   { "presets": [ { "styleName": "lock", "styles": [
//       { "type": "Active", "target": "Lock", "active": true },
//       { "type": "Color", "target": "Frame", "colorValue": "#808080" },
//       { "type": "RectTransform", "target": "Face", "sizeDelta": [150, 150], "anchoredPosition": [0, 10] },
//       { "type": "Text", "target": "State", "stringValue": "Locked" } ] } ] }
// A target is the path of a part below the widget ("Face" or "Top/Face"). A change that cannot be
// read, or whose part is missing, is logged with the document, preset and change and left out.
// A document that cannot be read at all changes nothing.
public static class StylePresetDocument
{
    /// <summary>
    /// Returns true once the list has been replaced, even if single presets or changes were left
    /// out, and false when the document is missing, is not valid JSON or lacks the presets array. A
    /// null handler throws.
    /// </summary>
    public static bool Load(UIStyleHandler handler, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(handler);
        string? json = Resources.LoadText(resourcePath);
        if (json == null)
        {
            Log.Error($"Style presets {resourcePath}: the document is missing; the presets stay as they were.");
            return false;
        }
        // Collected apart from the handler, so every early return and a parse failure leave its
        // present groups untouched.
        var presets = new List<StyleSerializationGroup>();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("presets", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"Style presets {resourcePath}: needs an object with a \"presets\" array; the presets stay as they were.");
                return false;
            }
            int p = 0;
            foreach (JsonElement preset in list.EnumerateArray())
            {
                // The index advances for rejected presets too, so the logged number matches the
                // position in the document.
                string where = $"{resourcePath} presets[{p++}]";
                if (preset.ValueKind != JsonValueKind.Object)
                {
                    Log.Error($"Style presets {where}: a preset must be an object; left out.");
                    continue;
                }
                // A missing name becomes an empty string, and a preset without a styles array is
                // still added, with no changes.
                var group = new StyleSerializationGroup { styleName = Text(preset, "styleName") ?? "" };
                if (preset.TryGetProperty("styles", out JsonElement styles) && styles.ValueKind == JsonValueKind.Array)
                {
                    int s = 0;
                    foreach (JsonElement style in styles.EnumerateArray())
                    {
                        if (ReadStyle(handler, style, $"{where} ('{group.styleName}') styles[{s++}]") is { } read)
                            group.styles.Add(read);
                    }
                }
                presets.Add(group);
            }
        }
        catch (JsonException ex)
        {
            Log.Error($"Style presets {resourcePath}: not valid JSON ({ex.Message}); the presets stay as they were.");
            return false;
        }
        // Refills the handler's existing list instead of assigning a new one.
        handler.styleGroup.Clear();
        handler.styleGroup.AddRange(presets);
        return true;
    }

    /// <summary>
    /// Returns null, after logging the reason, when the change has no usable type or target; a bad
    /// colour alone does not reject it.
    /// </summary>
    private static StyleSerialization? ReadStyle(UIStyleHandler handler, JsonElement o, string where)
    {
        if (o.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Style presets {where}: a change must be an object; left out.");
            return null;
        }
        string? typeText = Text(o, "type");
        // Names are case-sensitive, so "active" is refused. TryParse also accepts digits, and
        // IsDefined then rejects numbers with no member: "5" passes as Color, "9" does not.
        if (typeText == null || !Enum.TryParse(typeText, false, out StyleSerialization.StyleType type) || !Enum.IsDefined(type))
        {
            Log.Error($"Style presets {where}: type '{typeText}' must be one of {string.Join(", ", Enum.GetNames<StyleSerialization.StyleType>())}; left out.");
            return null;
        }
        string? path = Text(o, "target");
        // The part must exist and carry a RectTransform; an empty path is refused before the
        // search.
        RectTransform? target = string.IsNullOrEmpty(path) ? null : handler.Transform.Find(path)?.SceneObject.GetComponent<RectTransform>();
        if (target == null)
        {
            Log.Error($"Style presets {where}: target '{path}' names no part below '{handler.Name}'; left out.");
            return null;
        }
        // Absent fields take plain defaults: both flags are false unless the JSON value is
        // literally true, and atlasIndex drops its fraction, so 2.9 becomes 2.
        var style = new StyleSerialization(type, target)
        {
            active = o.TryGetProperty("active", out JsonElement a) && a.ValueKind == JsonValueKind.True,
            atlasIndex = Number(o, "atlasIndex") is float index ? (int)index : 0,
            stringValue = Text(o, "stringValue"),
            imageNativeSize = o.TryGetProperty("imageNativeSize", out JsonElement n) && n.ValueKind == JsonValueKind.True,
        };
        // Without a readable pair the field stays (0, 0), and a RectTransform change writes both
        // fields when applied, so its document entry should give both.
        if (Pair(o, "anchoredPosition") is { } position)
            style.anchoredPosition = position;
        if (Pair(o, "sizeDelta") is { } size)
            style.sizeDelta = size;
        // With no colorValue the change keeps its initial white and nothing is logged.
        if (Text(o, "colorValue") is { } html)
        {
            if (Color.TryParseHtml(html, out Color colour))
                style.colorValue = colour;
            else
                Log.Error($"Style presets {where}: colorValue '{html}' is not a colour; white is used.");
        }
        return style;
    }

    /// <summary>
    /// Like the readers below, it needs an element already known to be an object, because
    /// TryGetProperty throws on other kinds.
    /// </summary>
    private static string? Text(JsonElement o, string field) =>
        o.TryGetProperty(field, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The finite check turns a number beyond float range, such as 1e99, into null instead of
    /// infinity.
    /// </summary>
    private static float? Number(JsonElement o, string field) =>
        o.TryGetProperty(field, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : null;

    /// <summary>
    /// Accepts an array of exactly two numbers: [150, 150] gives a vector, while [150] or [150,
    /// "10"] gives null.
    /// </summary>
    private static Vector2? Pair(JsonElement o, string field)
    {
        // The kind is tested before the length because GetArrayLength throws on anything but an
        // array.
        if (!o.TryGetProperty(field, out JsonElement v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            return null;
        if (v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
            return null;
        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }
}
