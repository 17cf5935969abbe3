using Engine;
using Engine.Logging;
using Engine.Scenes;

namespace Brackwater.Structure;

// A framework-layer scene singleton: found among the active components of the loaded scenes
// or created on its own object on first use, and kept across scene loads unless
// DestroyOnLoad. The cache is tested for liveness, so a destroyed instance is looked up (or
// made) again. Once the application quits, Instance answers null and creates nothing.
public abstract class HolmSingleton<T> : HolmSingleton where T : HolmSingleton<T>
{
    private static T? s_Instance;
    private static bool s_ApplicationIsQuitting;

    static HolmSingleton() => EngineHost.AddResetHook(ResetStatics);

    public static T? Instance
    {
        get
        {
            if (s_ApplicationIsQuitting)
                return null;
            if (EngineObject.Alive(s_Instance))
                return s_Instance;

            T? found = SceneObject.FindObjectOfType<T>();
            if (found != null)
            {
                s_Instance = found;
                Log.Info("[HolmSingleton] Using instance already created: " + found.SceneObject.Name);
            }
            else
            {
                var holder = new SceneObject("(HolmSingleton) " + typeof(T).FullName);
                s_Instance = (T)holder.AddComponent(typeof(T));
            }

            if (!s_Instance.DestroyOnLoad)
                SceneObject.DontDestroyOnLoad(s_Instance.SceneObject);
            return s_Instance;
        }
    }

    public static bool Exists() => EngineObject.Alive(s_Instance);

    // Any destroyed T clears the cache, whichever object it was on; the next Instance looks again.
    protected override void OnDestroy() => s_Instance = null;

    protected override void OnApplicationQuit()
    {
        s_ApplicationIsQuitting = true;
        s_Instance = null;
    }

    private static void ResetStatics()
    {
        s_Instance = null;
        s_ApplicationIsQuitting = false;
    }
}
