using Engine.Scenes;

// Base of the battle layer's panels, which live under the UI root's canvases and are kept in its
// registry by name. Showing and hiding here is immediate: the panel's tween groups are not played
// yet, so the completion steps (events, callback) run inside SetActive, as they would for a
// panel without animations.
public class UIPanelBase : Behaviour
{
    // Which canvas the panel lives under.
    public enum Type
    {
        MAIN = 0,
        SHOW = 1,
    }

    public UIPanelType panelType = UIPanelType.NONE;
    public bool defaultPreLoad = true;
    public Type OpenType = Type.MAIN;
    public bool closeDestroy;
    public bool addButtonAduioOnClick = true;
    public string enterTweenId = "";
    public string disableTweenId = "";
    protected bool onDisableTween;

    public bool OnDisableTween => onDisableTween;

    public virtual bool isIndependentUpdate => false;

    public virtual void SetActive(bool show, Action? action)
    {
        UIManager? root = UIManager.FindInstance();
        if (show)
        {
            root?.ShowPanel(this);
            SceneObject.SetActive(true);
            OnOpen();
            OnTweenEnable();
            root?.OnPanelEnable.Invoke(this);
            action?.Invoke();
            return;
        }
        root?.HidePanel(this);
        SceneObject.SetActive(false);
        onDisableTween = false;
        OnTweenDisable();
        root?.OnPanelDisable.Invoke(this);
        action?.Invoke();
        if (closeDestroy)
            UIManager.DestoryPanel(this);
    }

    public void SetActive(bool show) => SetActive(show, null);

    public virtual void OnOpen() { }

    public virtual void OnTweenEnable() { }

    public virtual void OnTweenDisable() { }

    public virtual void TryDispose() { }

    public virtual void ScreenFit() { }
}
