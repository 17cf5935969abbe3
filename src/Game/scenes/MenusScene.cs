using Core.UI;
using Engine.Scenes;
using Engine.UI;

namespace Brackwater.Scenes;

// The additive scene "Menus": the menus' root canvas with its dimmer ("Blackground", hidden,
// a full-cover button) and the MenuLoader, whose children are the shared menus plus any that
// the caller adds. The loader registers them at the scene's first frame.
public static class MenusScene
{
    public const string Name = "Menus";

    // Call after the host is created (creating one clears the scene registry).
    public static void Register(params Func<Transform, GameMenu>[] extraMenus)
    {
        Func<Transform, GameMenu>[] extras = extraMenus ?? Array.Empty<Func<Transform, GameMenu>>();
        SceneManager.Register(Name, _ => Build(extras));
    }

    public static MenuLoader Build(IReadOnlyList<Func<Transform, GameMenu>> extraMenus)
    {
        if (EventSystem.Current == null)
            new SceneObject("EventSystem").AddComponent<EventSystem>();

        var root = new SceneObject("MenuCanvas");
        var rootRect = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        RectTransform dimmer = MenuStyle.NewRect(MenuLoader.BLACKGROUND_NAME, rootRect);
        MenuStyle.Stretch(dimmer);
        dimmer.SceneObject.AddComponent<Canvas>().OverrideSorting = true;
        dimmer.SceneObject.AddComponent<Image>().Color = MenuStyle.Dimmer;
        dimmer.SceneObject.AddComponent<Button>();
        dimmer.SceneObject.SetActive(false);

        RectTransform loaderRect = MenuStyle.NewRect("MenuLoader", rootRect);
        MenuStyle.Stretch(loaderRect);
        foreach (Func<Transform, GameMenu> create in extraMenus)
            create(loaderRect);
        ConfirmationPopupMenu.Create(loaderRect);
        ToolTipMenu.Create(loaderRect);
        return loaderRect.SceneObject.AddComponent<MenuLoader>();
    }
}
