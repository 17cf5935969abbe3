using Movra;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The base of every screen. Only the menu manager opens, refocuses, defocuses, backgrounds,
// closes and resets a menu; the menu decides what to show for its data and animates each
// change through three controllers (open, close, refocus), whose end actions move its state on.
// A controller with nothing to play ends inside its Play, so such a menu is Open when the open
// returns and Closed when CloseMenu returns. A kind names Movra presets for the controllers that
// nothing was authored on; they are added once, at registration. Animations run on unscaled
// time, so menus animate while the game is frozen. The menu's own hooks are guarded: one that
// throws is logged and the change goes on, so the stack stays consistent. A menu is visible from
// its open or refocus until its close or background animation ends, or until a reset.
public abstract class GameMenu : Behaviour, IGameMenu, IMessageData, IMovraControllerSource, ISortableStack
{
    public enum State
    {
        Closed = 0,
        Closing = 1,
        Open = 2,
        Opening = 3,
        Background = 4,
        Defocused = 5,
    }

    protected RectTransform? m_SafeAreaTransform;
    protected MovraButton? m_CloseButton;
    protected MovraController m_Open = new();
    protected MovraController m_Close = new();
    protected MovraController m_Refocus = new();
    protected IMenuData m_Data = NullMenuData.Empty;
    private Canvas? m_Canvas;
    private Rect m_LastSafeArea;

    public State MenuState { get; private set; } = State.Closed;

    public abstract SortOrder SortOrder { get; }

    public SortOrder StackSortOrder => SortOrder;

    public Canvas Canvas
    {
        get
        {
            if (!EngineObject.Alive(m_Canvas))
                m_Canvas = SceneObject.GetComponent<Canvas>()
                    ?? throw new InvalidOperationException($"Menu '{SceneObject.Name}' has no Canvas: add one to the menu's object.");
            return m_Canvas!;
        }
    }

    public RectTransform? SafeAreaTransform => m_SafeAreaTransform;

    // The data of the current open or refocus.
    internal IMenuData CurrentData => m_Data;

    public virtual bool CloseOnEscapeButton => true;

    // Seconds after an open during which the menu's buttons and its dimmer ignore taps. Screens
    // that open under the player's fighting taps (the battle's pop-ups, the revive, the result)
    // set it, so a tap meant for the fight does not answer them. Real time.
    public virtual float TapGraceSeconds => 0f;

    private double m_OpenedAt = double.MinValue;

    public bool InTapGrace => TapGraceSeconds > 0f && Engine.Timing.Time.UnscaledTimeAsDouble - m_OpenedAt < TapGraceSeconds;

    // True while opening again from the stack (the screens above it have closed), not afresh: a
    // screen keeps what the player left it at, such as its scroll position.
    protected bool IsReopening { get; private set; }

    // Movra asset IDs of the kind's animations (null: none).
    protected virtual string? OpenPreset => null;

    protected virtual string? ClosePreset => null;

    protected virtual string? RefocusPreset => null;

    public override string ToString() =>
        "[GameMenu] Type: " + GetType().FullName + "\n" + "Name: " + (IsAlive ? SceneObject.Name : "(destroyed)");

    public bool IsOpen() => MenuState.IsOpen();

    // Anyone may close a menu, in any state.
    public void CloseMenu()
    {
        m_Open.Stop();
        m_Refocus.Stop();
        MenuState = State.Closing;
        Guard(OnClosing, nameof(OnClosing));
        if (MenuManager.Exists())
            MenuManager.Instance?.OnMenuClosing(this);
        m_Close.Play(null, 0f);
    }

    // Closes without its close animation, so the menu has left the stack when this returns: for a
    // flow that takes several screens down in one step, each after the one above it.
    public void CloseMenuAtOnce()
    {
        if (MenuState != State.Closing)
            CloseMenu();
        m_Close.Stop();
    }

    public virtual void AddControllers(List<MovraController> controllers)
    {
        controllers.Add(m_Open);
        controllers.Add(m_Close);
        controllers.Add(m_Refocus);
    }

    protected abstract void InternalOpen(IMenuData data);

    protected virtual void OnClosing() { }

    protected virtual void OnClosed() { }

    protected virtual void OnBackgrounded() { }

    protected virtual void OnRefocused() { }

    protected virtual void OnDefocused() { }

    protected virtual void OnInitialize() { }

    protected virtual void OnFinishedOpening() { }

    protected virtual void HandleEscape() => CloseMenu();

    // The creation step; overrides call the base first.
    protected override void Awake()
    {
        if (m_CloseButton != null)
            m_CloseButton.RegisterOnActivePressed(CloseMenu);
    }

    internal void _MenuManagerInitialize()
    {
        AddPreset(m_Open, OpenPreset);
        AddPreset(m_Close, ClosePreset);
        AddPreset(m_Refocus, RefocusPreset);
        m_Open.Initialize(SceneObject);
        m_Open.RegisterActionOnEnd(OnOpenFinished);
        m_Close.Initialize(SceneObject);
        m_Close.RegisterActionOnEnd(OnCloseFinished);
        m_Refocus.Initialize(SceneObject);
        m_Refocus.RegisterActionOnEnd(OnRefocusFinished);
        Guard(OnInitialize, nameof(OnInitialize));
        Hide();
    }

    internal void _MenuManagerOpen(IMenuData data)
    {
        EndEarlierOpening();
        IsReopening = MenuState is State.Background or State.Defocused;
        // a screen coming back is not news: only a fresh open waits out the tap grace
        if (!IsReopening)
            m_OpenedAt = Engine.Timing.Time.UnscaledTimeAsDouble;
        m_Data = data;
        Show();
        SetupSafeArea();
        MenuState = State.Opening;
        try
        {
            InternalOpen(m_Data);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, GetType().Name + ".OnOpen");
        }
        m_Open.Play(null, 0f);
    }

    internal void _MenuManagerRefocused(IMenuData data)
    {
        EndEarlierOpening();
        m_Data = data;
        Show();
        SetupSafeArea();
        MenuState = State.Opening;
        Guard(OnRefocused, nameof(OnRefocused));
        m_Refocus.Play(null, 0f);
    }

    internal void _MenuManagerDefocused()
    {
        MenuState = State.Defocused;
        Guard(OnDefocused, nameof(OnDefocused));
    }

    internal void _MenuManagerBackgrounded(bool animate)
    {
        MenuState = State.Background;
        if (animate)
            m_Close.Play(null, 0f);
        else
            Hide();
        Guard(OnBackgrounded, nameof(OnBackgrounded));
    }

    // A close still animating ends now, as if its animation had played out.
    internal void _MenuManagerFinishClosing()
    {
        if (MenuState != State.Closing)
            return;
        m_Close.Stop();
        if (MenuState == State.Closing)
            OnCloseFinished();
    }

    internal void _MenuManagerHandleEscape()
    {
        if (CloseOnEscapeButton)
            HandleEscape();
    }

    internal void _MenuManagerReset()
    {
        m_Open.Stop();
        m_Close.Stop();
        m_Refocus.Stop();
        Hide();
        MenuState = State.Closed;
    }

    protected void OnOpenFinished() => FinishOpening();

    protected void OnRefocusFinished() => FinishOpening();

    protected void OnCloseFinished()
    {
        switch (MenuState)
        {
            case State.Background:
                Hide();
                break;
            case State.Closing:
                MenuState = State.Closed;
                MenuManager.Instance?.__CloseMenuInternal(this, true);
                Guard(OnClosed, nameof(OnClosed));
                Hide();
                break;
                // re-opened, refocused or reset while the close ran: keep that state
        }
    }

    public void SetupSafeArea()
    {
        if (m_SafeAreaTransform == null)
        {
            Log.Warning("[GameMenu] No Safe Area detected on GameMenu of type " + GetType().Name + "!");
            return;
        }
        Rect safe = Screen.SafeArea;
        if (safe == m_LastSafeArea)
            return;
        m_LastSafeArea = safe;
        float w = Screen.Width, h = Screen.Height;
        m_SafeAreaTransform.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        m_SafeAreaTransform.AnchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
    }

    // An open or refocus still running from before (a menu backgrounded or defocused mid-way) ends
    // while the old state stands, so the new one stays Opening until its own animation ends.
    private void EndEarlierOpening()
    {
        m_Open.Stop();
        m_Refocus.Stop();
    }

    private void FinishOpening()
    {
        if (MenuState == State.Opening)
            MenuState = State.Open;
        Guard(OnFinishedOpening, nameof(OnFinishedOpening));
    }

    private void Show()
    {
        if (IsAlive)
            SceneObject.SetActive(true);
    }

    private void Hide()
    {
        if (IsAlive)
            SceneObject.SetActive(false);
    }

    // Only before the controller makes its players; a missing preset is logged by the loader.
    private static void AddPreset(MovraController controller, string? id)
    {
        if (id == null || controller.IsValid() || controller.Animations.Count > 0)
            return;
        MovrateBase? asset = MovraAssets.Load(id);
        if (asset != null)
            controller.Animations.Add(asset);
    }

    private void Guard(Action hook, string name)
    {
        try
        {
            hook();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, GetType().Name + "." + name);
        }
    }
}
