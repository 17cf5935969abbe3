using System.Globalization;
using Brackwater.Structure;
using Brackwater.Util;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Movra;

namespace Core.UI;

// The menu stack. Menus register once by concrete class and are reused; opening one by class
// pushes it (full-screen, pop-up and tutorial layers count 10+10n, 2000+10n, 3500+10n; any
// other order is drawn as it is and never stacked) and treats the old top by the kind of the
// menu being opened: a full-screen menu backgrounds it, a pop-up defocuses it, an overlay or a
// tutorial menu leaves it alone. A close that ends pops the stack and refocuses the new top
// (a pop-up closed over a full-screen or pop-up menu) or opens it again with its stored data.
// Every change routes a MenuMessage. Message handlers, menu hooks and animation end actions run
// inside these calls and may open or close menus from there. The per-frame step (Update) turns
// Escape into a close of the top stacked menu. Bad calls from outside (an unknown class, a close
// of a class never registered, a destroyed menu) are logged and change nothing; a menu class of
// none of the four kinds is a programming error and throws.
// The dimmer fades in when it appears and out with the last pop-up's close (Movra presets, on
// unscaled time); hiding it is still immediate. A dimmer hidden and shown again within one frame
// was never off screen, so it does not fade in again.
public partial class MenuManager : HolmSingleton<MenuManager>
{
    private Canvas? m_MainCanvas;
    private Canvas? m_Blackground;
    private Button? m_BlackgroundButton;
    private readonly Dictionary<Type, GameMenu> m_Menus = new();
    private readonly List<GameMenu> m_MenuOrder = new();
    private readonly SortedCanvasStack<IMenuData> m_MenuStack = new();
    private IMenuUpdateHandler? m_FullscreenUpdater;
    private IMenuUpdateHandler? m_PopupUpdater;
    private IMenuUpdateHandler? m_TutorialUpdater;
    private IMenuAdController? m_AdController;
    private MovraController m_DimmerIn = new();
    private MovraController m_DimmerOut = new();
    private bool m_DimmerFadedOut;
    private int m_DimmerHiddenFrame = -1;
    private bool m_Resetting;

    public const string DIMMER_IN_PRESET = "Movra/Menu/DimmerIn";
    public const string DIMMER_OUT_PRESET = "Movra/Menu/DimmerOut";

    public override bool DestroyOnLoad => false;

    public Canvas? MainCanvas => m_MainCanvas;

    public bool HasMenus => m_Menus.Count > 0;

    public GameMenu? TopMenu
    {
        get
        {
            SortedCanvasStack<IMenuData>.StackObject? top = m_MenuStack.Peek;
            return top != null && TryGetLiveMenu(top.StackType, out GameMenu? menu) ? menu : null;
        }
    }

    internal SortedCanvasStack<IMenuData> MenuStack => m_MenuStack;

    // The screen the player sees under any pop-ups: the topmost full-screen entry not closing.
    public GameMenu? TopFullscreenMenu
    {
        get
        {
            foreach (SortedCanvasStack<IMenuData>.StackObject entry in m_MenuStack)
            {
                if (typeof(FullscreenMenu).IsAssignableFrom(entry.StackType) && TryGetLiveMenu(entry.StackType, out GameMenu? menu)
                    && menu!.MenuState != GameMenu.State.Closing)
                    return menu;
            }
            return null;
        }
    }

    // The class of the entry just under the top one, or null.
    public Type? SecondStackType
    {
        get
        {
            int depth = 0;
            foreach (SortedCanvasStack<IMenuData>.StackObject entry in m_MenuStack)
            {
                if (depth++ == 1)
                    return entry.StackType;
            }
            return null;
        }
    }

    // The root canvas of the menus and the dimmer, which the menus' scene authors.
    public void SetCanvases(Canvas mainCanvas, Canvas? blackground, Button? blackgroundButton)
    {
        ArgumentNullException.ThrowIfNull(mainCanvas);
        if (m_BlackgroundButton != null)
            m_BlackgroundButton.OnClick.RemoveListener(OnBlackgroundClicked);
        m_MainCanvas = mainCanvas;
        m_Blackground = blackground;
        m_BlackgroundButton = blackgroundButton;
        m_BlackgroundButton?.OnClick.AddListener(OnBlackgroundClicked);
        if (m_Blackground != null)
            m_Blackground.OverrideSorting = true;
        m_DimmerIn.Stop();
        m_DimmerOut.Stop();
        m_DimmerIn = DimmerController(DIMMER_IN_PRESET);
        m_DimmerOut = DimmerController(DIMMER_OUT_PRESET);
        m_DimmerFadedOut = false;
        HideBackground();
    }

    public void RegisterMenu(GameMenu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        Type type = menu.GetType();
        if (m_Menus.TryGetValue(type, out GameMenu? registered) && registered.IsAlive)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "[MenuManager] Failed registering menu {0} to manager because it already contains type {1}",
                menu.SceneObject.Name, type));
            SceneObject.DestroyImmediate(menu.SceneObject);
            return;
        }
        if (registered != null)
            Forget(registered);
        m_Menus[type] = menu;
        m_MenuOrder.Add(menu);
        menu._MenuManagerInitialize();
    }

    public GameMenu? OpenMenu(Type type) => OpenMenu(type, NullMenuData.Empty);

    public GameMenu? OpenMenu(Type type, IMenuData data)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(data, nameof(data) + " (pass NullMenuData.Empty for none)");
        if (!TryGetLiveMenu(type, out GameMenu? menu))
        {
            Log.Error("MenuManager.OpenMenu() Unknown menu type " + type.FullName);
            return null;
        }
        // checked before anything changes, so a bad class leaves the stack as it was
        if (KindOf(menu!) == Kind.None)
            throw new InvalidOperationException((m_MenuStack.Count > 0 ? "Unhandled MenuType: " : "Unhandled Menu Type: ") + type.Name);

        if (KindOf(menu!) is Kind.Fullscreen or Kind.Popup)
            FinishClosingTop();
        GameMenu? oldTop = TopMenu;
        if (oldTop != null)
        {
            switch (KindOf(menu!))
            {
                case Kind.Fullscreen:
                    oldTop._MenuManagerBackgrounded(true);
                    MenuMessage.Route(MenuMessage.Type.Backgrounded, oldTop);
                    CloseOverlaysAnchoredIn(oldTop);
                    break;
                case Kind.Popup:
                    oldTop._MenuManagerDefocused();
                    MenuMessage.Route(MenuMessage.Type.Defocused, oldTop);
                    break;
            }
        }
        SortedCanvasStack<IMenuData>.StackObject entry = m_MenuStack.PushToStack(menu!, data);
        OpenMenuInternal(menu!, data, entry, false);
        return menu;
    }

    public T? OpenMenu<T>() where T : GameMenu => OpenMenu(typeof(T)) as T;

    public T? OpenMenu<T, TData>(TData data) where T : GameMenu where TData : IMenuData => OpenMenu(typeof(T), data) as T;

    public void CloseMenu<T>() where T : GameMenu
    {
        if (!TryGetLiveMenu(typeof(T), out GameMenu? menu))
        {
            Log.Warning("[MenuManager] Tried Closing a menu that doesn't exist. Type: " + typeof(T).Name);
            return;
        }
        menu!.CloseMenu();
    }

    public bool TryGetMenu(Type type, out GameMenu? menu) => TryGetLiveMenu(type, out menu);

    public bool TryGetMenu<T>(out T? menu) where T : GameMenu
    {
        bool found = TryGetLiveMenu(typeof(T), out GameMenu? m);
        menu = m as T;
        return found;
    }

    public bool TryGetOpenMenu(Type type, out GameMenu? menu)
    {
        bool found = TryGetLiveMenu(type, out menu);
        return found && menu!.MenuState.IsOpenAndNotBackgrounded();
    }

    public bool TryGetOpenMenu<T>(out T? menu) where T : GameMenu
    {
        if (!TryGetOpenMenu(typeof(T), out GameMenu? m))
        {
            menu = null;
            return false;
        }
        menu = m as T;
        return menu != null;
    }

    public bool IsMenuOpen(Type type) => TryGetLiveMenu(type, out GameMenu? menu) && menu!.MenuState.IsOpenAndNotBackgrounded();

    public bool IsMenuOpen<T>() where T : GameMenu => IsMenuOpen(typeof(T));

    public bool IsMenuOpenOrClosing(Type type) => TryGetLiveMenu(type, out GameMenu? menu) && menu!.MenuState.IsOpenOrClosing();

    public bool IsMenuOpenOrClosing<T>() where T : GameMenu => IsMenuOpenOrClosing(typeof(T));

    public bool IsMenuTypeOpen<T>()
    {
        foreach (GameMenu menu in m_MenuOrder)
            if (menu is T && menu.IsAlive && menu.MenuState.IsOpenAndNotBackgrounded())
                return true;
        return false;
    }

    public bool IsMenuOnTopOfStack(Type type) => m_MenuStack.Peek is { } top && top.StackType == type;

    public IEnumerable<T> GetMenus<T>()
    {
        for (int i = 0; i < m_MenuOrder.Count; i++)
            if (m_MenuOrder[i] is T menu)
                yield return menu;
    }

    public ICanvasCamera? GetUiCamera() => m_MainCanvas?.WorldCamera;

    public void HideBackground()
    {
        if (EngineObject.Alive(m_Blackground) && m_Blackground!.SceneObject.ActiveSelf)
        {
            m_Blackground.SceneObject.SetActive(false);
            m_DimmerHiddenFrame = Time.FrameCount;
            m_DimmerOut.Stop();
        }
    }

    // Called by a menu as its close animation starts: the top pop-up takes the dimmer out with it
    // unless the entry below is a pop-up, which takes the dimmer over when it comes back. A screen
    // closing under its own pop-ups takes them with it.
    internal void OnMenuClosing(GameMenu menu)
    {
        if (menu is FullscreenMenu)
            ClosePopupsOver(menu);
        if (menu is not PopupMenu || !IsMenuOnTopOfStack(menu.GetType()) || !EngineObject.Alive(m_Blackground)
            || !m_Blackground!.SceneObject.ActiveSelf || !m_DimmerOut.IsValid())
            return;
        int index = 0;
        foreach (SortedCanvasStack<IMenuData>.StackObject entry in m_MenuStack.SortedStack)
        {
            if (index++ == 1)
            {
                if (typeof(PopupMenu).IsAssignableFrom(entry.StackType))
                    return;
                break;
            }
        }
        m_DimmerIn.Stop();
        m_DimmerFadedOut = true;
        m_DimmerOut.Play(null, 0f);
    }

    // Every menu closed and hidden at once: no hook, no message. Only a close animation still
    // running finishes its close when its controller is stopped; the menu below it is not opened
    // again, and a second sweep closes whatever that close's hooks and handlers opened.
    public void ResetMenus()
    {
        m_Resetting = true;
        try
        {
            for (int i = 0; i < m_MenuOrder.Count; i++)
                if (m_MenuOrder[i].IsAlive)
                    m_MenuOrder[i]._MenuManagerReset();
        }
        finally
        {
            m_Resetting = false;
        }
        for (int i = 0; i < m_MenuOrder.Count; i++)
        {
            GameMenu menu = m_MenuOrder[i];
            if (menu.IsAlive && (menu.MenuState != GameMenu.State.Closed || menu.SceneObject.ActiveSelf))
                menu._MenuManagerReset();
        }
        ClearQueue();
        m_MenuStack.Clear();
        m_FullscreenUpdater = null;
        m_PopupUpdater = null;
        m_TutorialUpdater = null;
        HideBackground();
    }

    public void ClearList()
    {
        foreach (GameMenu menu in m_MenuOrder)
            if (menu.IsAlive)
                SceneObject.Destroy(menu.SceneObject);
        m_Menus.Clear();
        m_MenuOrder.Clear();
        ResetMenus();
    }

    public string GetDebugString()
    {
        Str.AddLine("[MenuManager] Debug output:");
        if (m_MainCanvas != null)
            Str.AddLine(Inv($"Canvas: {m_MainCanvas.RenderMode}, pos: {m_MainCanvas.Transform.Position}, rot: {m_MainCanvas.Transform.EulerAngles}"));
        int i = 0;
        foreach (SortedCanvasStack<IMenuData>.StackObject entry in m_MenuStack.SortedStack)
        {
            if (TryGetLiveMenu(entry.StackType, out GameMenu? menu))
            {
                var rt = menu!.Transform as RectTransform;
                Transform t = menu.Transform;
                Str.AddLine(Inv($"[Stack {i} ({entry.StackType}:{entry.SortOrder})]: pos: {t.LocalPosition}, scale: {t.LocalScale}, rot: {t.LocalEulerAngles}, rect: {menu.Canvas.PixelRect}, anchorMin: {rt?.AnchorMin}, anchorMax: {rt?.AnchorMax}, local rect: {rt?.Rect}"));
            }
            i++;
        }
        return Str.Finish().TrimEnd('\n');
    }

    // Called by a menu when its close has ended and it has just become Closed.
    public void __CloseMenuInternal(GameMenu menu, bool openNext)
    {
        ArgumentNullException.ThrowIfNull(menu);
        Log.Info("Closing menu: " + menu);
        bool stacked = SortedCanvasStack<IMenuData>.IsStacked(menu.StackSortOrder);
        SortedCanvasStack<IMenuData>.StackObject? top = m_MenuStack.Peek;
        bool belowTop = stacked && top != null && top.StackType != menu.GetType();
        switch (KindOf(menu))
        {
            case Kind.Fullscreen:
                if (ReferenceEquals(m_FullscreenUpdater, menu))
                    m_FullscreenUpdater = null;
                break;
            case Kind.Popup:
                if (ReferenceEquals(m_PopupUpdater, menu))
                    m_PopupUpdater = null;
                // the dimmer belongs to the pop-up on top, which is still open
                if (!belowTop)
                    HideBackground();
                break;
            case Kind.Overlay:
                break;
            case Kind.Tutorial:
                if (ReferenceEquals(m_TutorialUpdater, menu))
                    m_TutorialUpdater = null;
                break;
            default:
                throw new InvalidOperationException("Unhandled Menu Type: " + menu.GetType().Name);
        }

        if (!stacked)
        {
            MenuMessage.Route(MenuMessage.Type.Closed, menu);
            return;
        }
        if (top == null)
            return;
        if (belowTop)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "Tried closing a GameMenu but it is not on the top of the stack: {0}, top: {1}", menu.GetType().Name, top!.StackType));
            // Its entry leaves the stack, or the menu would open again once the ones above it closed.
            if (m_MenuStack.RemoveTopmostOf(menu.GetType(), menu.StackSortOrder))
                MenuMessage.Route(MenuMessage.Type.Closed, menu);
            return;
        }
        m_MenuStack.PopFromStack(menu);
        MenuMessage.Route(MenuMessage.Type.Closed, menu);
        CloseOverlaysAnchoredIn(menu);

        // a reset closes everything: the menu below stays closed
        if (!openNext || m_Resetting || m_MenuStack.Peek is not { } next || !TryGetLiveMenu(next.StackType, out GameMenu? newTop))
            return;
        // asked to close while the menu above it closed (an answer that closes the pop-up below):
        // its own close carries on and opens what lies below it
        if (newTop!.MenuState == GameMenu.State.Closing)
            return;
        if (newTop!.MenuState != GameMenu.State.Open)
        {
            bool refocus = menu is PopupMenu && newTop is FullscreenMenu or PopupMenu;
            OpenMenuInternal(newTop, next.Data, next, refocus);
        }
        if (newTop is PopupMenu)
            RestoreFullscreenUnderPopup(menu is FullscreenMenu);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && m_MenuStack.Count > 0)
            TopMenu?._MenuManagerHandleEscape();
        if (m_MenuStack.Count == 0 && m_Blackground != null)
            HideBackground();
        CallUpdater(m_FullscreenUpdater);
        CallUpdater(m_PopupUpdater);
        CallUpdater(m_TutorialUpdater);
    }

    internal void OnBlackgroundClicked()
    {
        GameMenu? top = TopMenu;
        if (top == null || top.InTapGrace)
            return;
        if (top is PopupMenu popup && !popup.IsCloseOnBackgroundClicked())
            return;
        top.CloseMenu();
    }

    private void OpenMenuInternal(GameMenu menu, IMenuData data, SortedCanvasStack<IMenuData>.StackObject entry, bool refocus)
    {
        Log.Info("Opening menu: " + menu);
        if (refocus)
            menu._MenuManagerRefocused(data);
        else
            menu._MenuManagerOpen(data);
        if (!menu.IsAlive)
            return;

        Canvas canvas = menu.Canvas;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = entry.SortOrder;
        if (menu.Transform is RectTransform rt)
        {
            rt.AnchorMax = System.Numerics.Vector2.One;
            rt.OffsetMin = System.Numerics.Vector2.Zero;
            rt.OffsetMax = System.Numerics.Vector2.Zero;
        }

        switch (KindOf(menu))
        {
            case Kind.Fullscreen:
                m_FullscreenUpdater = menu as IMenuUpdateHandler;
                HideBackground();
                break;
            case Kind.Popup:
                m_PopupUpdater = menu as IMenuUpdateHandler;
                ShowBackground(entry.SortOrder - 1);
                break;
            case Kind.Overlay:
                break;
            case Kind.Tutorial:
                m_TutorialUpdater = menu as IMenuUpdateHandler;
                break;
            default:
                throw new InvalidOperationException("Unhandled Menu Type: " + menu.GetType().Name);
        }

        m_AdController = menu as IMenuAdController;
        m_AdController?.SetBannerAdState();

        if (refocus)
            MenuMessage.Route(MenuMessage.Type.Refocused, menu);
        MenuMessage.Route(MenuMessage.Type.Opened, menu);
    }

    // A menu still closing on top (a confirmation whose answer opens the next screen) ends its
    // close before anything opens over it. Backgrounded or defocused instead, it would stay on the
    // stack under the new menu and open again, with its old data, when that one closed.
    private void FinishClosingTop()
    {
        for (int guard = m_MenuStack.Count; guard > 0; guard--)
        {
            GameMenu? top = TopMenu;
            if (top == null || top.MenuState != GameMenu.State.Closing)
                return;
            int before = m_MenuStack.Count;
            top._MenuManagerFinishClosing();
            if (m_MenuStack.Count >= before)
                return;
        }
    }

    // The pop-ups stacked over a full-screen screen that is closing (a pause screen and its quit
    // confirmation over the battle's HUD) close at once with it: left behind, they would stay on
    // the stack over the screens that follow. Only when nothing but pop-ups lies above it.
    private void ClosePopupsOver(GameMenu screen)
    {
        if (!SortedCanvasStack<IMenuData>.IsStacked(screen.StackSortOrder) || m_MenuStack.Peek is not { } top || top.StackType == screen.GetType())
            return;
        bool below = false;
        foreach (SortedCanvasStack<IMenuData>.StackObject entry in m_MenuStack)
        {
            if (entry.StackType == screen.GetType())
            {
                below = true;
                break;
            }
            if (!typeof(PopupMenu).IsAssignableFrom(entry.StackType))
                return;
        }
        if (!below)
            return;
        for (int guard = m_MenuStack.Count; guard > 0 && m_MenuStack.Peek is { } above && above.StackType != screen.GetType(); guard--)
        {
            if (!TryGetLiveMenu(above.StackType, out GameMenu? popup))
                return;
            if (popup!.MenuState != GameMenu.State.Closing)
                popup.CloseMenu();
            popup._MenuManagerFinishClosing();
        }
    }

    // An overlay pointing into a screen (a tooltip) goes when that screen closes or goes to the
    // background, so it never floats over the screens that follow.
    private void CloseOverlaysAnchoredIn(GameMenu screen)
    {
        if (!screen.IsAlive)
            return;
        for (int i = 0; i < m_MenuOrder.Count; i++)
        {
            GameMenu overlay = m_MenuOrder[i];
            if (overlay is OverlayMenu && overlay.IsAlive && overlay.MenuState.IsOpenAndNotBackgrounded()
                && overlay.CurrentData is IAnchoredMenuData { Anchor: { } anchor } && EngineObject.Alive(anchor.SceneObject)
                && anchor.IsChildOf(screen.Transform))
                overlay.CloseMenu();
        }
    }

    // The first full-screen entry under a pop-up that has become the top: shown again and
    // defocused under it when it was hidden (backgrounded, or defocused under a full-screen
    // menu that has just closed).
    private void RestoreFullscreenUnderPopup(bool closedWasFullscreen)
    {
        SortedCanvasStack<IMenuData>.StackObject? found = null;
        foreach (SortedCanvasStack<IMenuData>.StackObject entry in m_MenuStack.SortedStack)
        {
            if (typeof(FullscreenMenu).IsAssignableFrom(entry.StackType))
            {
                found = entry;
                break;
            }
        }
        if (found == null || !TryGetLiveMenu(found.StackType, out GameMenu? fullscreen))
            return;
        GameMenu.State state = fullscreen!.MenuState;
        if (state == GameMenu.State.Background || (state == GameMenu.State.Defocused && closedWasFullscreen))
        {
            OpenMenuInternal(fullscreen, found.Data, found, false);
            // that open step hid the dimmer, which belongs under the pop-up on top
            if (m_MenuStack.Peek is { } top && TryGetLiveMenu(top.StackType, out GameMenu? popup) && popup is PopupMenu)
                ShowBackground(top.SortOrder - 1);
            fullscreen._MenuManagerDefocused();
            MenuMessage.Route(MenuMessage.Type.Defocused, fullscreen);
        }
    }

    private void ShowBackground(int sortOrder)
    {
        if (!EngineObject.Alive(m_Blackground))
            return;
        SceneObject dimmer = m_Blackground!.SceneObject;
        bool wasOnScreen = dimmer.ActiveSelf || m_DimmerHiddenFrame == Time.FrameCount;
        dimmer.SetActive(true);
        m_Blackground.OverrideSorting = true;
        m_Blackground.SortingOrder = sortOrder;
        if ((!wasOnScreen || m_DimmerFadedOut) && m_DimmerIn.IsValid())
        {
            m_DimmerOut.Stop();
            m_DimmerFadedOut = false;
            m_DimmerIn.Play(null, 0f);
        }
    }

    private MovraController DimmerController(string preset)
    {
        var controller = new MovraController();
        if (!EngineObject.Alive(m_Blackground))
            return controller;
        MovrateBase? asset = MovraAssets.Load(preset);
        if (asset != null)
            controller.Animations.Add(asset);
        controller.Initialize(m_Blackground!.SceneObject);
        return controller;
    }

    // A registered menu whose object was destroyed counts as not registered and is forgotten,
    // so a new scene's menu of that class can register.
    private bool TryGetLiveMenu(Type type, out GameMenu? menu)
    {
        if (!m_Menus.TryGetValue(type, out menu))
            return false;
        if (menu.IsAlive)
            return true;
        Forget(menu);
        menu = null;
        return false;
    }

    private void Forget(GameMenu menu)
    {
        m_Menus.Remove(menu.GetType());
        m_MenuOrder.Remove(menu);
    }

    private static void CallUpdater(IMenuUpdateHandler? updater)
    {
        if (updater == null || (updater is GameMenu menu && !menu.IsAlive))
            return;
        try
        {
            updater.OnUpdate();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "MenuManager.OnUpdate");
        }
    }

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private enum Kind
    {
        None,
        Fullscreen,
        Popup,
        Overlay,
        Tutorial,
    }

    private static Kind KindOf(GameMenu menu) => menu switch
    {
        FullscreenMenu => Kind.Fullscreen,
        PopupMenu => Kind.Popup,
        OverlayMenu => Kind.Overlay,
        TutorialMenu => Kind.Tutorial,
        _ => Kind.None,
    };
}
