using System.Numerics;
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
            SceneObject? made = Templates.Instantiate(TemplateName, UIManager.Instance.m_topCanvas.Transform);
            if (made == null)
                return null;
            made.Transform.LocalPosition = Vector3.Zero;
            made.Transform.LocalScale = Vector3.One;
            instance = made.GetComponent<LinkNetworkPanel>();
            return instance;
        }
    }

    public static void SetActive(bool show) => Instance?.SceneObject.SetActive(show);
}
