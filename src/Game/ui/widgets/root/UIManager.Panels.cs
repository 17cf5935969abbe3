using Engine.Logging;
using Engine.Scenes;

// The registry of named panels: panels are made from the authored catalogue (bundlePanels) or a
// template, kept by name in the static preloadPanels, shown and hidden through their own
// SetActive, and disposed by group. Walks that may hide, and so destroy, a panel walk a copy.
public partial class UIManager
{
    public const string LoadingPanelTemplate = "LoadingPanel";
    public const string NoPanelError = "没有配置对应的Panel:";
    public const string AlreadyLoadedLog = "已经加载过该Panel:";
    public const string NotConfiguredError = "no corresponding panel is configured:";
    public const string LostPanelError = "ui加载丢失";

    public static T? CallPanel<T>(bool allowLoad, Action? action) where T : UIPanelBase =>
        CallPanel<T>(typeof(T).Name, allowLoad, action);

    // The panel under the name, else any registered T (registered under the name too), else,
    // when loading is allowed, one made from the catalogue; shown when it is not showing.
    public static T? CallPanel<T>(string name, bool allowLoad, Action? action) where T : UIPanelBase
    {
        if (!preloadPanels.TryGetValue(name, out UIPanelBase? panel))
        {
            foreach (UIPanelBase p in preloadPanels.Values)
            {
                if (p is T)
                {
                    panel = p;
                    preloadPanels[name] = p;
                    break;
                }
            }
        }
        if (panel == null)
        {
            if (!allowLoad)
            {
                Log.Error(NoPanelError + name);
                return null;
            }
            panel = Instance.PreLoadPanel(name);
            if (panel == null)
                return null;
        }
        if (!panel.IsActiveAndEnabled)
            panel.SetActive(true, action);
        return panel as T;
    }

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

    public static void DisablePanel<T>(bool immediately) where T : UIPanelBase
    {
        T? panel = TryGetPanel<T>();
        if (panel == null)
            return;
        if (immediately)
            panel.OnImmediatelyDisable();
        else
            panel.SetActive(false, null);
    }

    public static void DestroyPanel<T>() where T : UIPanelBase => DestoryPanel(TryGetPanel<T>());

    public static void DestoryPanel(UIPanelBase? panel)
    {
        if (!EngineObject.Alive(panel))
            return;
        preloadPanels.Remove(panel!.SceneObject.Name);
        SceneObject.DestroyImmediate(panel.SceneObject);
    }

    // Hides every active registered panel whose class is not exactly one of the exceptions:
    // with its exit animation, or at once without events.
    public static void DespawnAllPanel(bool tween, params System.Type[]? exceptions)
    {
        exceptions ??= System.Type.EmptyTypes;
        foreach (UIPanelBase panel in preloadPanels.Values.ToArray())
        {
            if (!EngineObject.Alive(panel) || Array.IndexOf(exceptions, panel.GetType()) >= 0 || !panel.SceneObject.ActiveSelf)
                continue;
            if (tween)
                panel.SetActive(false, null);
            else
                panel.SceneObject.SetActive(false);
        }
    }

    // A panel made from the first catalogue template whose object or class name is the name,
    // left hidden under its canvas and registered under the name. The copy is already hidden
    // when it is prepared, so its buttons get no click sound.
    public UIPanelBase? PreLoadPanel(string name)
    {
        if (preloadPanels.TryGetValue(name, out UIPanelBase? loaded))
        {
            Log.Info(AlreadyLoadedLog + name);
            return loaded;
        }
        UIPanelBase? template = null;
        foreach (UIPanelBase candidate in bundlePanels)
        {
            if (EngineObject.Alive(candidate)
                && (candidate.SceneObject.Name == name || candidate.GetType().Name == name))
            {
                template = candidate;
                break;
            }
        }
        if (template == null)
        {
            Log.Error(NotConfiguredError + name);
            return null;
        }
        Transform parent = CanvasFor(template.OpenType).Transform;
        SceneObject copy = Templates.Clone(template.SceneObject, parent, false);
        copy.SetActive(false);
        copy.Name = name;
        UIPanelBase panel = copy.GetComponent<UIPanelBase>()!;
        preloadPanels[name] = panel;
        panel.OnPreload();
        return panel;
    }

    // A panel made from a template: prepared while still shown (its buttons click audibly), then
    // hidden and registered under the template's name.
    public UIPanelBase? PreLoadPanel(Transform template)
    {
        ArgumentNullException.ThrowIfNull(template);
        string name = template.SceneObject.Name;
        if (preloadPanels.TryGetValue(name, out UIPanelBase? loaded))
        {
            Log.Info(AlreadyLoadedLog + name);
            return loaded;
        }
        SceneObject copy = Templates.Clone(template.SceneObject, m_middleCanvas.Transform, false);
        UIPanelBase? panel = copy.GetComponent<UIPanelBase>();
        if (panel == null)
        {
            SceneObject.DestroyImmediate(copy);
            Log.Error(NotConfiguredError + name);
            return null;
        }
        copy.Transform.SetParent(CanvasFor(panel.OpenType).Transform, false);
        copy.SetActive(true);
        panel.OnPreload();
        copy.SetActive(false);
        copy.Name = name;
        preloadPanels[name] = panel;
        return panel;
    }

    private Engine.UI.Canvas CanvasFor(UIPanelBase.Type type) =>
        type == UIPanelBase.Type.SHOW ? m_topCanvas : m_middleCanvas;

    // Hides the shown pop-up panels, newest first.
    public void CloseAllShowPanel()
    {
        for (int i = currentPanels.Count - 1; i >= 0; i--)
        {
            if (i >= currentPanels.Count)
                continue;
            UIPanelBase panel = currentPanels[i];
            if (EngineObject.Alive(panel) && panel.OpenType == UIPanelBase.Type.SHOW)
                panel.SetActive(false, null);
        }
    }

    public void ShowPanel(UIPanelBase panel) => currentPanels.Add(panel);

    public void HidePanel(UIPanelBase panel) => currentPanels.Remove(panel);

    public void DisposeUI(UIPanelType type)
    {
        foreach (KeyValuePair<string, UIPanelBase> entry in preloadPanels.ToArray())
        {
            if (!EngineObject.Alive(entry.Value))
            {
                Log.Error(LostPanelError);
                continue;
            }
            if (entry.Value.panelType == type)
                entry.Value.TryDispose();
        }
    }

    // A widget over everything, made from its template at the top canvas's origin; null without the template.
    public T? InstantiateOnTop<T>(string template) where T : class
    {
        SceneObject? made = Templates.Instantiate(template, m_topCanvas.Transform);
        if (made == null)
            return null;
        made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        made.Transform.LocalScale = System.Numerics.Vector3.One;
        return made.GetComponent<T>();
    }

    // The loading panel, made under the top canvas and not registered; none without its template.
    public LoadingPanel? OpenLoading()
    {
        if (!Templates.Exists(LoadingPanelTemplate))
        {
            Log.Error($"UIManager.OpenLoading: the template \"{LoadingPanelTemplate}\" is not packaged");
            return null;
        }
        LoadingPanel? panel = Templates.Instantiate(LoadingPanelTemplate, m_topCanvas.Transform)?.GetComponent<LoadingPanel>();
        panel?.OnPreload();
        return panel;
    }
}
