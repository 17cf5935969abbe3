/*
 * Builds the tooltip's window and hands its parts to the component, which fills, positions and
 * reveals them on opening.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class ToolTipMenu
{
    public static ToolTipMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("ToolTipMenu", parent, out var safeArea);
        var window = MenuStyle.Panel(safeArea, "Window", Vector2.Zero, new Vector2(560f, 260f));
        var menu = root.AddComponent<ToolTipMenu>();
        menu.m_SafeAreaTransform = safeArea;
        menu.m_TransformWindow = window;
        // Alpha on this group keeps the whole window invisible while UpdatePositionAfterDelay
        // measures and places it.
        menu.m_CanvasGroupWindow = window.SceneObject.AddComponent<CanvasGroup>();
        // Awake looks this button up on the window to close the tooltip on a tap, so it must be
        // there before the activation below.
        window.SceneObject.AddComponent<Button>();
        var imagePanel = MenuStyle.NewRect("ImagePanel", window, new Vector2(-190f, 0f), new Vector2(140f, 140f));
        var panelFace = imagePanel.SceneObject.AddComponent<Image>();
        panelFace.Color = MenuStyle.PanelBorder;
        panelFace.CornerRadius = 18f;
        menu.m_ImagePanel = imagePanel.SceneObject;
        // A sibling of the panel behind it, not its child, so OnOpen has to switch both.
        menu.m_Image = MenuStyle.NewRect("Icon", window, new Vector2(-190f, 0f), new Vector2(110f, 110f)).SceneObject.AddComponent<Image>();
        menu.m_Title = MenuStyle.Label(window, "Title", "", 44, new Vector2(60f, 70f), new Vector2(400f, 70f), TextAnchor.MiddleLeft);
        menu.m_Description = MenuStyle.Label(window, "Description", "", 32, new Vector2(60f, -30f), new Vector2(400f, 130f),
            TextAnchor.UpperLeft, MenuStyle.SoftText);
        root.SetActive(true);
        return menu;
    }
}
