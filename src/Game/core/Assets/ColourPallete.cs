using Brackwater.Components;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Core;

// Named colours for tables and screens, read once from the packaged "Colours" folder: one
// document per colour, named after it, {"m_Colour": "#RRGGBBAA"}. Two documents with one name are
// an authoring error and fail the creation. An unreadable colour is logged and stays black.
public sealed class ColourPallete : BaseComponent<ColourPallete>
{
    public const string RESOURCE_FOLDER = "Colours";

    private readonly Dictionary<string, Color> m_Colours = new(StringComparer.Ordinal);

    public override void OnCreate()
    {
        base.OnCreate();
        foreach (PaletteColour colour in LoadAll())
        {
            if (m_Colours.ContainsKey(colour.Name))
                throw new InvalidOperationException(
                    $"ColourPallete: two palette colours are named '{colour.Name}'; rename one of the documents under {RESOURCE_FOLDER}/.");
            m_Colours.Add(colour.Name, colour.Colour);
        }
    }

    // An unknown name leaves the graphic as it is.
    public void Apply(string? name, Graphic? graphic)
    {
        if (graphic != null && TryGetColor(name, out Color colour))
            graphic.Color = colour;
    }

    public Color GetColor(string? name) =>
        name != null && m_Colours.TryGetValue(name, out Color colour) ? colour : Color.White;

    public bool TryGetColor(string? name, out Color colour)
    {
        colour = Color.White;
        return name != null && m_Colours.TryGetValue(name, out colour);
    }

    private static List<PaletteColour> LoadAll()
    {
        var colours = new List<PaletteColour>();
        foreach (string file in Resources.ListFiles(RESOURCE_FOLDER))
        {
            int dot = file.LastIndexOf('.');
            string id = dot > file.LastIndexOf('/') ? file[..dot] : file;
            var asset = DataAsset.Create<PaletteColour>();
            asset.Name = id[(id.LastIndexOf('/') + 1)..];
            asset.m_Colour = ReadColour(id);
            colours.Add(asset);
        }
        return colours;
    }

    private static Color ReadColour(string id)
    {
        string? text = Resources.LoadText(id);
        try
        {
            if (text != null && JToken.Parse(text) is JObject root
                && root["m_Colour"] is JValue { Type: JTokenType.String } value
                && Color.TryParseHtml((string?)value, out Color colour))
            {
                return colour;
            }
        }
        catch (JsonException)
        {
        }
        Log.Error($"ColourPallete: '{id}' holds no \"m_Colour\" of the form \"#RRGGBBAA\"; it stays black");
        return Color.Black;
    }
}
