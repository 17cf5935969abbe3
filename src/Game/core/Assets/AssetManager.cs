using Brackwater.Components;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace Core;

// Loads packaged assets by asset ID: a path below "Bundles/" that carries an extension, cut at
// its last "." ("Portraits/Hero.png" loads "Bundles/Portraits/Hero"). IDs come from tables and
// saves, so any ID that could leave the asset root (rooted, a drive or scheme, a backslash, a ".."
// segment) is refused with one warning and treated as missing. Loads are synchronous; preloads,
// handles and bundles are accepted and do nothing.
// Templates and data assets load here; other kinds (sprites, UI skeleton graphics) come from the
// modules that own those types, through RegisterLoader.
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
    public static bool TryGetPath(string? assetId, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(assetId))
            return false;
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
