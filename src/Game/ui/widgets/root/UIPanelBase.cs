using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// Base of the battle layer's panels, which live under the UI root's canvases and are kept in its
// registry by name. Showing and hiding play the panel's tween groups (authored TweenAnimation
// components found by id below the panel); a group with no member completes at once, so a show
// or hide never waits forever. The groups run on scaled time unless isIndependentUpdate says
// otherwise. OnPanelEnable is raised when the show animation ends, OnPanelDisable when the panel
// has been hidden.
public class UIPanelBase : Behaviour
{
    public const string ClickSound = "Click";
    public const string MissingTweenLog = "没有符合配置的TweenId:";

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

    // The completion this panel last attached to each animation, so a replay never fires an old one.
    [NonSerialized] private readonly Dictionary<TweenAnimation, Action> m_Attached = new();

    public bool OnDisableTween => onDisableTween;

    public virtual bool isIndependentUpdate => false;

    // Every active button under the panel clicks audibly; then the panel fits the screen.
    public virtual void OnPreload()
    {
        if (addButtonAduioOnClick)
        {
            foreach (Button button in SceneObject.GetComponentsInChildren<Button>())
                button.OnClick.AddListener(PlayClick);
        }
        ScreenFit();
    }

    private static void PlayClick() => AudioManager.Instance.PlayAudiosOnSelf(ClickSound, false);

    public virtual void SetActive(bool show, Action? action)
    {
        UIManager? root = UIManager.FindInstance();
        if (show)
        {
            root?.ShowPanel(this);
            SceneObject.SetActive(true);
            OnOpen();
            PlayTweenGroup(enterTweenId, () =>
            {
                OnTweenEnable();
                UIManager.FindInstance()?.OnPanelEnable.Invoke(this);
                action?.Invoke();
            }, false, true);
            return;
        }
        root?.HidePanel(this);
        onDisableTween = true;
        PlayTweenGroup(disableTweenId, () =>
        {
            SceneObject.SetActive(false);
            onDisableTween = false;
            OnTweenDisable();
            UIManager.FindInstance()?.OnPanelDisable.Invoke(this);
            action?.Invoke();
            if (closeDestroy)
                UIManager.DestoryPanel(this);
        }, false, true);
    }

    public void SetActive(bool show) => SetActive(show, null);

    public T? SetActive<T>(bool show, Action? action) where T : UIPanelBase
    {
        SetActive(show, action);
        return this as T;
    }

    // Hides at once: no exit animation, and the panel stays in the list of shown panels.
    public virtual void OnImmediatelyDisable()
    {
        SceneObject.SetActive(false);
        onDisableTween = false;
        UIManager.FindInstance()?.OnPanelDisable.Invoke(this);
        if (closeDestroy)
            UIManager.DestoryPanel(this);
    }

    public virtual void OnOpen() { }

    public virtual void OnTweenEnable() { }

    public virtual void OnTweenDisable() { }

    public virtual void TryDispose() { }

    public virtual void ScreenFit() { }

    // Restarts every animation of the group; the completion rides on the member that ends last
    // (the later one on a tie).
    public void PlayTweenGroup(string tweenId, Action? completion, bool closeOnComplete, bool wakeTargets)
    {
        TweenAnimation[]? group = GetTween(tweenId, wakeTargets);
        if (group == null || group.Length == 0)
        {
            if (!string.IsNullOrEmpty(tweenId))
                Log.Info(MissingTweenLog + tweenId);
            completion?.Invoke();
            return;
        }
        bool unscaled = isIndependentUpdate;
        TweenAnimation last = group[0];
        foreach (TweenAnimation member in group)
        {
            Detach(member);
            if (wakeTargets)
                SetTransformHierarchyActive(TargetOf(member).Transform, true);
            if (member.Unscaled != unscaled)
            {
                member.Kill();
                member.Unscaled = unscaled;
            }
            member.Restart();
            if (member.Delay + member.Duration >= last.Delay + last.Duration)
                last = member;
        }
        Action? done = null;
        done = () =>
        {
            Detach(last);
            if (closeOnComplete)
            {
                foreach (TweenAnimation member in group)
                {
                    if (member.IsAlive)
                        TargetOf(member).SetActive(false);
                }
            }
            completion?.Invoke();
        };
        last.Completed += done;
        m_Attached[last] = done;
    }

    private void Detach(TweenAnimation member)
    {
        if (m_Attached.Remove(member, out Action? previous))
            member.Completed -= previous;
    }

    private static SceneObject TargetOf(TweenAnimation member) =>
        member.Target is { IsAlive: true } target ? target : member.SceneObject;

    // Every animation with the id under the panel; inactive ones only when asked for.
    public TweenAnimation[]? GetTween(string tweenId, bool includeInactive)
    {
        if (string.IsNullOrEmpty(tweenId))
            return null;
        var found = new List<TweenAnimation>();
        foreach (TweenAnimation animation in SceneObject.GetComponentsInChildren<TweenAnimation>(includeInactive: true))
        {
            if (!string.Equals(animation.Id, tweenId, StringComparison.Ordinal))
                continue;
            if (includeInactive || animation.SceneObject.ActiveInHierarchy)
                found.Add(animation);
        }
        return found.ToArray();
    }

    // True wakes the object and then each ancestor in turn until it is active in the hierarchy.
    public void SetTransformHierarchyActive(Transform transform, bool flag)
    {
        if (!flag)
        {
            transform.SceneObject.SetActive(false);
            return;
        }
        transform.SceneObject.SetActive(true);
        Transform? up = transform.Parent;
        while (!transform.SceneObject.ActiveInHierarchy && up != null)
        {
            up.SceneObject.SetActive(true);
            up = up.Parent;
        }
    }

    // Rewinds the animations that move the panel's own object; the argument is not used.
    public void SetTweenRewind(RectTransform? rect)
    {
        foreach (TweenAnimation animation in SceneObject.GetComponentsInChildren<TweenAnimation>(includeInactive: true))
        {
            if (ReferenceEquals(TargetOf(animation), SceneObject))
                animation.Rewind();
        }
    }
}
