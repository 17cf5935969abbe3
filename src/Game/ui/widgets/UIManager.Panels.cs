using Engine.Scenes;

// The registry of named panels. Only what the widgets already call is here: lookups, hiding by
// type, destroying, and the list of panels shown.
public partial class UIManager
{
    public static T? TryGetPanel<T>() where T : UIPanelBase => TryGetPanel<T>(typeof(T).Name);

    // The panel under the name as T; when no panel has the name, the first registered T.
    public static T? TryGetPanel<T>(string name) where T : UIPanelBase
    {
        if (preloadPanels.TryGetValue(name, out UIPanelBase? panel))
            return panel as T;
        foreach (UIPanelBase p in preloadPanels.Values)
        {
            if (p is T found)
                return found;
        }
        return null;
    }

    public static void DespawnPanel<T>(Action? action) where T : UIPanelBase =>
        TryGetPanel<T>()?.SetActive(false, action);

    public static void DestroyPanel<T>() where T : UIPanelBase => DestoryPanel(TryGetPanel<T>());

    public static void DestoryPanel(UIPanelBase? panel)
    {
        if (!EngineObject.Alive(panel))
            return;
        preloadPanels.Remove(panel!.SceneObject.Name);
        SceneObject.DestroyImmediate(panel.SceneObject);
    }

    public void ShowPanel(UIPanelBase panel) => currentPanels.Add(panel);

    public void HidePanel(UIPanelBase panel) => currentPanels.Remove(panel);
}
