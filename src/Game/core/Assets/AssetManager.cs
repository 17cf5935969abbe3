using System.Buffers.Binary;
using System.Numerics;
using Brackwater.Components;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Newtonsoft.Json.Linq;

namespace Core;

// Loads packaged assets by asset ID: a path below "Bundles/" that carries an extension, cut at
// its last "." ("Portraits/Hero.png" loads "Bundles/Portraits/Hero"). IDs come from tables and
// saves, so any ID that could leave the asset root (rooted, a drive or scheme, a backslash, a ".."
// segment) is refused with one warning and treated as missing. Loads are synchronous; preloads,
// handles and bundles are accepted and do nothing.
// Templates, data assets and sprites load here; other kinds (UI skeleton graphics) come from the
// modules that own those types, through RegisterLoader. A sprite is a UI sprite ID: the resource
// path of a picture (content/<path>.png) or of a placeholder recipe (content/<path>.json); its
// size, read from the picture's header or the recipe's "w" and "h", is registered for native sizes.
public sealed class AssetManager : BaseComponent<AssetManager>
{
    public const string BUNDLES_ROOT = "Bundles/";

    private static readonly Dictionary<Type, Func<string, object?>> s_Loaders = new();

    public bool PreloadComplete => true;
    public bool IsDownloading => false;

    // `load` receives the resource path ("Bundles/..." without extension) and answers null when absent.
    public static void RegisterLoader<T>(Func<string, T?> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        s_Loaders[typeof(T)] = load;
    }

    public T? LoadAsset<T>(string? assetId) where T : class
    {
        if (!TryGetPath(assetId, out string path))
            return null;
        if (typeof(T) == typeof(TemplateAsset))
            return Templates.Exists(path) ? (T)(object)new TemplateAsset(path) : null;
        if (s_Loaders.TryGetValue(typeof(T), out var load))
            return (T?)load(path);
        if (typeof(DataAsset).IsAssignableFrom(typeof(T)) && !typeof(T).IsAbstract)
            return (T?)(object?)LoadDataAsset(typeof(T), path);
        throw new InvalidOperationException(
            $"AssetManager has no loader for {typeof(T).Name}; register one with AssetManager.RegisterLoader<{typeof(T).Name}>.");
    }

    // The sprite ID of the asset ("Icons/Coin.png" gives "Bundles/Icons/Coin"), or null when it has
    // neither a picture nor a recipe.
    public string? LoadSprite(string? assetId)
    {
        if (!TryGetPath(assetId, out string path))
            return null;
        Vector2? size;
        if (Resources.LoadBytes(path + ".png") is { } png)
            size = PngSize(png, path);
        else if (Resources.Exists(path + ".json") && Resources.LoadText(path) is { } recipe)
            size = RecipeSize(recipe, path);
        else
            return null;
        if (size is { X: > 0, Y: > 0 } known)
            UISprites.Register(path, known);
        return path;
    }

    private static Vector2? PngSize(byte[] png, string path)
    {
        // width and height are the first two fields of the IHDR chunk, right after the signature
        if (png.Length >= 24 && png[12] == 'I' && png[13] == 'H' && png[14] == 'D' && png[15] == 'R')
            return new Vector2(BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Log.Warning($"AssetManager.LoadSprite: '{path}.png' is not a PNG picture; using the default size");
        return null;
    }

    private static Vector2? RecipeSize(string recipe, string path)
    {
        try
        {
            JObject o = JObject.Parse(recipe);
            if (o["w"] is JValue w && o["h"] is JValue h)
                return new Vector2(w.ToObject<float>(), h.ToObject<float>());
            return null;
        }
        catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or FormatException or InvalidCastException or OverflowException)
        {
            Log.Warning($"AssetManager.LoadSprite: sprite recipe '{path}.json' is unreadable ({ex.Message}); using the default size");
            return null;
        }
    }

    // No parent places the new object at the scene root.
    public SceneObject? Instantiate(string? assetId, Transform? parent = null)
    {
        TemplateAsset? template = LoadAsset<TemplateAsset>(assetId);
        if (template == null)
        {
            Log.Error($"AssetManager.Instantiate: no template for asset ID '{assetId}'");
            return null;
        }
        return template.Instantiate(parent);
    }

    public void ReleaseInstance(SceneObject? instance) => SceneObject.Destroy(instance);

    public void PreloadAssets<T>(string assetId, bool wait) { }
    public void PreloadAssets<T>(IList<string> assetIds, bool wait) { }
    public void ReleaseHandle(object? handle) { }
    public void ReleaseHandle(string assetId) { }
    public void ClearHandles() { }
    public void DoBundles() { }

    // The resource path of an asset ID, or false (with one warning for an unsafe or extensionless ID).
    // A skill asks for its template's path on every cast: an ID is checked against the content
    // root once, and the answer kept while the root stays the same.
    private static readonly Dictionary<string, string> s_Paths = new(StringComparer.Ordinal);
    private static string? s_PathsRoot;
    private const int MaxKeptPaths = 4096;

    public static bool TryGetPath(string? assetId, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(assetId))
            return false;
        if (!string.Equals(s_PathsRoot, Resources.ContentRoot, StringComparison.Ordinal))
        {
            s_Paths.Clear();
            s_PathsRoot = Resources.ContentRoot;
        }
        if (s_Paths.TryGetValue(assetId, out string? kept))
        {
            path = kept;
            return true;
        }
        if (!TryResolvePath(assetId, out path))
            return false;
        if (s_Paths.Count < MaxKeptPaths)
            s_Paths[assetId] = path;
        return true;
    }

    private static bool TryResolvePath(string assetId, out string path)
    {
        path = "";
        if (!IsSafeId(assetId))
        {
            Log.Warning($"AssetManager: refused asset ID '{assetId}' (it would leave the asset root)");
            return false;
        }
        int dot = assetId.LastIndexOf('.');
        if (dot < 0)
        {
            Log.Warning($"AssetManager: asset ID '{assetId}' has no extension; nothing loaded");
            return false;
        }
        path = BUNDLES_ROOT + assetId[..dot];
        return true;
    }

    private static bool IsSafeId(string id)
    {
        if (id.Contains('\\') || id.Contains(':') || id.StartsWith('/') || Path.IsPathRooted(id))
            return false;
        foreach (string segment in id.Split('/'))
        {
            if (segment == "..")
                return false;
        }
        string? cut = id.LastIndexOf('.') is int dot and > 0 ? id[..dot] : id;
        return SafePath.TryResolve(Path.Combine(Resources.ContentRoot, "Bundles"), cut, out _);
    }

    private static DataAsset? LoadDataAsset(Type type, string path)
    {
        string? text = Resources.LoadText(path);
        if (text == null)
            return null;
        DataAsset asset = DataAsset.Create(type);
        asset.Name = path[(path.LastIndexOf('/') + 1)..];
        return JsonDocuments.TryPopulate(text, asset, path) ? asset : null;
    }
}
