using Engine.Json;

namespace Engine.Art;

public enum RecipeShape : byte { RoundRect, Circle, Bar, Frame, Icon, Portrait, Banner, Scene }

/// <summary>How much of a figure a portrait shows: head and shoulders, or down to the knees.</summary>
public enum PortraitFraming : byte { Bust, Half }

/// <summary>
/// A sprite drawn in code rather than loaded: the recipe document at the sprite's resource path
/// ("Bundles/Items/Gold.json"). Shapes: a rounded panel, a disc, a bar, a rarity frame, an icon
/// (a glyph on a panel), a portrait or banner (a generated figure's head and shoulders on a
/// backdrop) and a scene (a small landscape).
/// <code>
/// { "w": 128, "h": 128, "shape": "roundrect|circle|bar|frame|icon|portrait|banner|scene",
///   "fill": "#RRGGBB", "stroke": "#RRGGBB", "label": "text", "seed": 7,
///   "glyph": "Coin", "accent": "#RRGGBB",                      icons
///   "rig": "kai_skel", "skin": "gold", "framing": "bust|half" }  portraits and banners
/// </code>
/// A bad field is logged with the document and keeps its default.
/// </summary>
public sealed record SpriteRecipe
{
    public const int MinSize = 16, MaxSize = 1024;

    static readonly string[] s_Fields = { "w", "h", "shape", "fill", "stroke", "label", "seed", "glyph", "accent", "rig", "skin", "framing" };

    public int Width { get; init; } = 128;
    public int Height { get; init; } = 128;
    public RecipeShape Shape { get; init; } = RecipeShape.RoundRect;
    public Color Fill { get; init; } = new(0.3f, 0.36f, 0.5f);
    /// <summary>The rim; when not given, a lighter shade of the fill.</summary>
    public Color? Stroke { get; init; }
    /// <summary>Text drawn under the picture by the window backend, which owns the font; empty for none.</summary>
    public string Label { get; init; } = "";
    public int Seed { get; init; }
    public IconGlyph Glyph { get; init; } = IconGlyph.Star;
    public Color Accent { get; init; } = new(1f, 0.97f, 0.9f);
    public string Rig { get; init; } = "";
    public string Skin { get; init; } = "default";
    public PortraitFraming Framing { get; init; } = PortraitFraming.Bust;
    public string Document { get; init; } = "";

    public Color Rim => Stroke ?? Color.Lerp(Fill, Color.White, 0.45f);

    /// <summary>Reads a recipe; a document that cannot be read gives the plain default panel (logged).</summary>
    public static SpriteRecipe Read(string? json, string document)
    {
        var recipe = new SpriteRecipe { Document = document };
        return DocumentNode.Read(json, document, recipe, s_Fields, n =>
        {
            RecipeShape shape = recipe.Shape;
            string? shapeName = n.String("shape");
            if (shapeName != null && !TryShape(shapeName, out shape))
                n.Error("shape", $"'{shapeName}' is not roundrect, circle, bar, frame, icon, portrait, banner or scene; a plain panel is drawn");
            bool figure = shape is RecipeShape.Portrait or RecipeShape.Banner;
            string rig = n.String("rig") ?? "";
            if (figure && rig.Length == 0)
                n.Error("rig", "a portrait needs the rig of the figure it shows; the backdrop is drawn alone");
            PortraitFraming framing = recipe.Framing;
            switch (n.String("framing"))
            {
                case null or "bust": break;
                case "half": framing = PortraitFraming.Half; break;
                case var other: n.Error("framing", $"'{other}' is not bust or half; bust is used"); break;
            }
            return recipe with
            {
                Width = n.Int("w", recipe.Width, MinSize, MaxSize),
                Height = n.Int("h", recipe.Height, MinSize, MaxSize),
                Shape = shape,
                Fill = n.Color("fill", recipe.Fill),
                Stroke = n.Has("stroke") ? n.Color("stroke", recipe.Rim) : null,
                Label = n.String("label") ?? "",
                Seed = n.Int("seed", 0),
                Glyph = n.Enum("glyph", recipe.Glyph),
                Accent = n.Color("accent", recipe.Accent),
                Rig = rig,
                Skin = n.String("skin") ?? "default",
                Framing = framing,
            };
        });
    }

    static bool TryShape(string name, out RecipeShape shape)
    {
        shape = name switch
        {
            "roundrect" => RecipeShape.RoundRect,
            "circle" => RecipeShape.Circle,
            "bar" => RecipeShape.Bar,
            "frame" => RecipeShape.Frame,
            "icon" => RecipeShape.Icon,
            "portrait" => RecipeShape.Portrait,
            "banner" => RecipeShape.Banner,
            "scene" => RecipeShape.Scene,
            _ => (RecipeShape)255,
        };
        if ((byte)shape != 255) return true;
        shape = RecipeShape.RoundRect;
        return false;
    }
}
