/*
 * Builds the picture viewer's objects and assigns the fields that OnOpen fills. Figure and picture
 * share one stage, and OnOpen decides whether the picture shows. The root is switched on only as
 * the last step, after the fields are set.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class ShowImageMenu
{
    // A dark sheet with the picture (or figure) in the middle and the caption in a strip below it.
    public static ShowImageMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("ShowImageMenu", parent, out var safeArea);
        var menu = root.AddComponent<ShowImageMenu>();
        menu.m_SafeAreaTransform = safeArea;
        // Sibling index 0 puts the backdrop before the other children, so it is drawn behind them.
        MenuStyle.Fill(root.Transform, "Backdrop", MenuStyle.Dimmer.WithAlpha(0.92f)).Transform.SetSiblingIndex(0);
        RectTransform stage = MenuStyle.NewRect("Widget", safeArea, new Vector2(0f, 120f), new Vector2(900f, 900f));
        var figure = MenuStyle.NewRect("Figure", stage, Vector2.Zero, new Vector2(700f, 700f)).SceneObject.AddComponent<Image>();
        figure.RaycastTarget = false;
        menu.m_Widget = stage.SceneObject.AddComponent<DialogueOssaWidget>();
        // The widget gets the smaller 700-unit image as its placeholder, apart from the 880-unit
        // picture.
        menu.m_Widget.SetPlaceholder(figure, authored: false);
        // Created after the figure on the same stage, so an active picture is drawn over it.
        menu.m_Image = MenuStyle.NewRect("Picture", stage, Vector2.Zero, new Vector2(880f, 880f)).SceneObject.AddComponent<Image>();
        menu.m_Image.CornerRadius = 24f;
        menu.m_Image.RaycastTarget = false;
        RectTransform strip = MenuStyle.Panel(safeArea, "MessageContainer", new Vector2(0f, -470f), new Vector2(900f, 170f));
        // The whole strip is kept, not just its label, because OnOpen hides it when the caption is
        // empty.
        menu.m_MessageContainer = strip.SceneObject;
        menu.m_Message = MenuStyle.Label(strip, "Message", "", 40, Vector2.Zero, new Vector2(840f, 150f));
        menu.m_CloseButton = HubLayout.CloseButton(safeArea, new Vector2(470f, 655f));
        root.SetActive(true);
        return menu;
    }
}
