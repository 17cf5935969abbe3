/*
 * Builds the connection-lost notice on the given root: a stretched dimmer that takes raycasts,
 * then the framed message over it, left inactive until the static SetActive shows it.
 */
using System.Numerics;
using Core.UI;
using Engine.Scenes;
using Engine.UI;

public partial class LinkNetworkPanel
{
    public static void Build(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        MenuStyle.Stretch(rt);
        MenuStyle.Fill(rt, "Dimmer", MenuStyle.Dimmer).RaycastTarget = true;
        RectTransform panel = MenuStyle.Panel(rt, "Panel", Vector2.Zero, new Vector2(820f, 300f));
        MenuStyle.Label(panel, "Text", "Connection lost. Reconnecting...", 40, Vector2.Zero, new Vector2(760f, 200f));
        root.AddComponent<LinkNetworkPanel>();
        root.SetActive(false);
    }
}
