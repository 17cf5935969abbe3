using Engine;
using Engine.Scenes;

// The connection-lost panel, made from the packaged template "LinkNetworkPanel" under the UI
// root's top canvas on first use and kept.
public partial class LinkNetworkPanel : Behaviour
{
    public const string TemplateName = "LinkNetworkPanel";

    private static LinkNetworkPanel? instance;

    static LinkNetworkPanel() => EngineHost.AddResetHook(static () => instance = null);

    public static LinkNetworkPanel? Instance
    {
        get
        {
            if (EngineObject.Alive(instance))
                return instance;
            instance = UIManager.Instance.InstantiateOnTop<LinkNetworkPanel>(TemplateName);
            return instance;
        }
    }

    public static void SetActive(bool show) => Instance?.SceneObject.SetActive(show);
}
