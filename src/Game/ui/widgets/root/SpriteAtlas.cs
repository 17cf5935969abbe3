using Engine.Storage;
using Engine.Scenes;

// A named set of sprites looked up by their short names. Each sprite resolves to a UI sprite ID
// (folder + "/" + name) that the window backend draws from content/ID.png, or as a generated
// placeholder when no picture exists, so an atlas never needs to be "loaded". A listed atlas
// answers only its names, which is what lets lookups fall back to another atlas; an open one
// (anyName) answers every name with a generated sprite.
[CloneShared]
public sealed class SpriteAtlas
{
    private readonly HashSet<string> m_Names = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, string folder, IEnumerable<string>? spriteNames = null, bool anyName = false)
    {
        this.anyName = anyName;
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(folder);
        this.name = name;
        this.folder = folder.TrimEnd('/');
        if (spriteNames != null)
            foreach (string s in spriteNames)
                Add(s);
    }

    public string name { get; }

    // Prefix of the sprite IDs; empty puts them at the content root.
    public string folder { get; }

    public bool anyName { get; }

    // Listed names; an open atlas answers others too.
    public int spriteCount => m_Names.Count;

    public void Add(string spriteName)
    {
        ArgumentException.ThrowIfNullOrEmpty(spriteName);
        m_Names.Add(spriteName);
    }

    public bool Contains(string? spriteName) =>
        !string.IsNullOrEmpty(spriteName) && (anyName || m_Names.Contains(spriteName));

    // The sprite ID of the name, or null when the atlas lacks it.
    public string? GetSprite(string? spriteName)
    {
        if (!Contains(spriteName))
            return null;
        return folder.Length == 0 ? spriteName : folder + "/" + spriteName;
    }

    // An atlas of every picture (".png") and placeholder recipe (".json") directly in a content folder.
    public static SpriteAtlas FromContentFolder(string name, string folder)
    {
        var atlas = new SpriteAtlas(name, folder);
        string prefix = atlas.folder.Length == 0 ? "" : atlas.folder + "/";
        foreach (string id in Resources.ListFiles(atlas.folder))
        {
            string rest = id.StartsWith(prefix, StringComparison.Ordinal) ? id[prefix.Length..] : id;
            if (rest.Contains('/'))
                continue;
            if (rest.EndsWith(".png", StringComparison.Ordinal) || rest.EndsWith(".json", StringComparison.Ordinal))
                atlas.Add(rest[..rest.LastIndexOf('.')]);
        }
        return atlas;
    }
}
