using Engine;

namespace Core;

// A plain lazily created singleton, kept for the process.
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static T? s_Instance;

    static Singleton() => EngineHost.AddResetHook(ResetStatics);

    public static T Instance => s_Instance ??= new T();

    public static bool Exists() => s_Instance != null;

    private static void ResetStatics() => s_Instance = null;
}
