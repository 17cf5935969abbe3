using Engine.Scenes;

// The battle layer's packaged widget templates, loaded by name. Registered with the game's scenes
// after the host is created (creating one clears the template registry).
public static class WidgetTemplates
{
    public static readonly (string Name, Action<SceneObject> Build)[] All =
    {
        (UIWaring.TemplateName, UIWaring.Build),
        (UIBatter.TemplateName, UIBatter.Build),
        (LinkNetworkPanel.TemplateName, LinkNetworkPanel.Build),
        (UIManager.LoadingPanelTemplate, LoadingPanel.Build),
    };

    public static void RegisterAll()
    {
        foreach (var (name, build) in All)
            Templates.Register(name, build);
    }
}
