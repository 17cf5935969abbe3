using Engine;

// Late-bound sprite-atlas requests: something that needs an atlas by tag asks here, and
// whoever answers for atlases (the UI root while it is enabled) hands it to the callback.
// A request nobody answers is dropped. Handlers are cleared with the engine's static state.
public static class SpriteAtlasManager
{
    public delegate void AtlasRequest(string tag, Action<SpriteAtlas?> callback);

    private static readonly List<AtlasRequest> s_Handlers = new();

    static SpriteAtlasManager() => EngineHost.AddResetHook(s_Handlers.Clear);

    public static int handlerCount => s_Handlers.Count;

    public static void Register(AtlasRequest handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!s_Handlers.Contains(handler))
            s_Handlers.Add(handler);
    }

    public static void Unregister(AtlasRequest handler) => s_Handlers.Remove(handler);

    // True when a handler took the request; the last one registered answers.
    public static bool RequestAtlas(string? tag, Action<SpriteAtlas?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (s_Handlers.Count == 0)
            return false;
        s_Handlers[^1](tag ?? "", callback);
        return true;
    }
}
