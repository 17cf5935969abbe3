// temporary: replaced at merge
using Brackwater.Components;
using Engine.Scenes;
using Engine.Storage;

public class SDKManager : Behaviour
{
    private static SDKManager? _instance;

    /// <summary>
    /// The component is created on first use, and again on a new scene object once the cached one
    /// is no longer alive.
    /// </summary>
    public static SDKManager Instance =>
        _instance != null && _instance.IsAlive ? _instance : (_instance = new SceneObject("SDKManager").AddComponent<SDKManager>());

    public void SDKShake(int kind)
    {
    }
}
