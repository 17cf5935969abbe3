// Sprite recipes by sprite ID: the document "<sprite ID>.json" under the content root. Read once
// per ID (until a host reset); an ID without a document has no recipe.
using Engine.Storage;

namespace Engine.Art;

public static class SpriteRecipes
{
    static readonly Dictionary<string, SpriteRecipe?> s_Read = new(StringComparer.Ordinal);

    static SpriteRecipes() => EngineHost.AddResetHook(s_Read.Clear);

    public static bool Exists(string spriteId) => Find(spriteId) != null;

    public static SpriteRecipe? Find(string spriteId)
    {
        if (s_Read.TryGetValue(spriteId, out var known)) return known;
        SpriteRecipe? recipe = null;
        if (Resources.Exists(spriteId + ".json") && Resources.LoadText(spriteId) is { } json)
            recipe = SpriteRecipe.Read(json, spriteId + ".json");
        s_Read[spriteId] = recipe;
        return recipe;
    }

    /// <summary>The painted sprite, or null when the ID has no recipe.</summary>
    public static ArtCanvas? Paint(string spriteId) => Find(spriteId) is { } recipe ? SpritePainter.Paint(recipe) : null;
}
