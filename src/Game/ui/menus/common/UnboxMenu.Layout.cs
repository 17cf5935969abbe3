/*
 * Builds the reveal and result layers, stores them in the component's fields for the menu to use,
 * and activates the root only when both are complete.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class UnboxMenu
{
    // The reveal layer is a full-cover tap target over the animation's anchor; the result layer a
    // panel with a wrapping grid of reward cells and a close button.
    public static UnboxMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("UnboxMenu", parent, out var safeArea);
        var menu = root.AddComponent<UnboxMenu>();
        menu.m_SafeAreaTransform = safeArea;
        MenuStyle.Fill(safeArea, "Backdrop", MenuStyle.Dimmer);

        RectTransform unbox = MenuStyle.NewRect("UnboxLayer", safeArea);
        MenuStyle.Stretch(unbox);
        menu.m_UnboxLayer = unbox.SceneObject;
        menu.m_OssaContainer = MenuStyle.NewRect("OssaContainer", unbox, Vector2.Zero, new Vector2(800f, 800f));
        MenuStyle.Label(unbox, "TapHint", "Tap to open", 44, new Vector2(0f, -620f), new Vector2(700f, 80f), color: MenuStyle.SoftText);
        // A clear image that covers the layer and is added after the container and hint, so it
        // lies over them and takes a tap anywhere.
        var tapTarget = MenuStyle.Fill(unbox, "TapTarget", Color.Clear);
        // No field keeps this button, so its listener is attached here, unlike m_CloseButton,
        // which is handed to the menu.
        tapTarget.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(menu.ClickDuringAnimation);

        RectTransform result = MenuStyle.Panel(safeArea, "ResultLayer", Vector2.Zero, new Vector2(940f, 1100f));
        menu.m_ResultLayer = result.SceneObject;
        MenuStyle.Label(result, "Header", "Rewards", 60, new Vector2(0f, 470f), new Vector2(800f, 90f));
        // Spans y from -360 to 400 in the panel, which leaves 25 below the header and 40 above the
        // close button.
        RectTransform grid = MenuStyle.NewRect("Container", result, new Vector2(0f, 20f), new Vector2(860f, 760f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = ItemEntry.CellSize;
        layout.Spacing = new Vector2(20f, 20f);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        menu.m_Container = grid;
        // Parented to the grid, so the layout group, not the zero position, decides where this
        // entry sits while it is active.
        menu.m_Kast = ItemEntry.Create(grid, "ItemEntry", Vector2.Zero);
        menu.m_CloseButton = MenuStyle.Button(result, "CloseButton", new Vector2(0f, -460f), new Vector2(360f, 120f), MenuStyle.Accept, out var close);
        close.Content = "OK";
        root.SetActive(true);
        return menu;
    }
}
