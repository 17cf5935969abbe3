using Movra;

namespace Core.UI;

// The hub's navigation bar: five buttons, in index order level select, character chat,
// equipment, shop and talents. A press brings its screen in place of the bar screen shown now
// (level select stays beneath as the home), so the stack stays bounded however long the player
// hops. The buttons follow the stack, not the presses: the bar screen nearest the top is
// highlighted and its button inactive, every other button active, however that screen came or
// went (a press, its X, Escape, a return from a battle). A button whose screen is not part of the
// game stays inactive and greyed, so no press leads nowhere. Each opening brings the level select
// back, gives a pending tutorial step its chance to start, and else lets a forced news item show.
public partial class MenuMain : OverlayMenu<NullMenuData>
{
    public const int LevelSelectIndex = 0;
    public const int ChatIndex = 1;
    public const int EquipmentIndex = 2;
    public const int ShopIndex = 3;
    public const int TalentIndex = 4;

    protected MovraButton[] m_NavButtons = Array.Empty<MovraButton>();
    private Engine.Scenes.SceneObject?[] m_Highlights = Array.Empty<Engine.Scenes.SceneObject?>();
    private Engine.UI.CanvasGroup?[] m_Faces = Array.Empty<Engine.UI.CanvasGroup?>();
    public IReadOnlyList<MovraButton> NavButtons => m_NavButtons;

    // The screen each index brings up; null while that screen is not built.
    public static Type? TargetMenu(int index) => index switch
    {
        LevelSelectIndex => typeof(LevelSelectMenu),
        ChatIndex => typeof(CharacterChatMenu),
        EquipmentIndex => typeof(EquipmentMenu),
        ShopIndex => typeof(ShopMenu),
        TalentIndex => typeof(TalentMenu),
        _ => null,
    };

    // Whether the button's screen is built and registered with the menus.
    public static bool IsAvailable(int index)
    {
        Type? target = TargetMenu(index);
        MenuManager? manager = MenuManager.Instance;
        return target != null && manager != null && manager.TryGetMenu(target, out _);
    }

    public bool IsHighlighted(int index) => index >= 0 && index < m_Highlights.Length && m_Highlights[index] is { ActiveSelf: true };

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < m_NavButtons.Length; i++)
        {
            int index = i;
            m_NavButtons[i].RegisterOnActivePressed(() => NavButtonClicked(index));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        MenuMessage.RegisterAction<GameMenu>(MenuMessage.Type.Opened, OnMenuChanged);
        MenuMessage.RegisterAction<GameMenu>(MenuMessage.Type.Closed, OnMenuChanged);
        MenuMessage.RegisterAction<GameMenu>(MenuMessage.Type.Backgrounded, OnMenuChanged);
    }

    protected override void OnDisable()
    {
        MenuMessage.DeregisterAction<GameMenu>(MenuMessage.Type.Opened, OnMenuChanged);
        MenuMessage.DeregisterAction<GameMenu>(MenuMessage.Type.Closed, OnMenuChanged);
        MenuMessage.DeregisterAction<GameMenu>(MenuMessage.Type.Backgrounded, OnMenuChanged);
        base.OnDisable();
    }

    protected override void OnOpen(NullMenuData? data)
    {
        for (int i = 0; i < m_NavButtons.Length; i++)
        {
            bool available = IsAvailable(i);
            if (i < m_Faces.Length && m_Faces[i] != null)
                m_Faces[i]!.Alpha = available ? 1f : 0.4f;
            // no red dot on a button that leads nowhere yet
            m_NavButtons[i].SceneObject.GetComponentInChildren<BreadCrumbAnchorer>(true)?.SceneObject.SetActive(available);
        }
        OpenTarget(LevelSelectIndex);
        SyncButtons();
        if (!FTUEDB.RunEligbleFTUE())
            NewsEntry.OpenForcedNews();
    }

    public void NavButtonClicked(int index)
    {
        OpenTarget(index);
        SyncButtons();
    }

    // The bar screen nearest the top of the stack, or -1.
    public int CurrentIndex()
    {
        MenuManager? manager = MenuManager.Instance;
        if (manager == null)
            return -1;
        foreach (SortedCanvasStack<IMenuData>.StackObject entry in manager.MenuStack)
        {
            int index = IndexOf(entry.StackType);
            if (index >= 0 && manager.TryGetMenu(entry.StackType, out GameMenu? menu) && menu!.MenuState != State.Closing)
                return index;
        }
        return -1;
    }

    private void OnMenuChanged(GameMenu _) => SyncButtons();

    private void SyncButtons()
    {
        if (!IsAlive)
            return;
        int current = CurrentIndex();
        for (int i = 0; i < m_NavButtons.Length; i++)
        {
            bool active = i != current && IsAvailable(i);
            if (m_NavButtons[i].IsActive != active)
                m_NavButtons[i].SetActive(active);
        }
        for (int i = 0; i < m_Highlights.Length; i++)
            m_Highlights[i]?.SetActive(i == current);
    }

    private static int IndexOf(Type type)
    {
        for (int i = LevelSelectIndex; i <= TalentIndex; i++)
            if (TargetMenu(i) == type)
                return i;
        return -1;
    }

    private static void OpenTarget(int index)
    {
        Type? target = TargetMenu(index);
        MenuManager? manager = MenuManager.Instance;
        if (target == null || manager == null || !manager.TryGetMenu(target, out _))
            return;
        GameMenu? top = manager.TopMenu;
        bool closing = top?.MenuState == State.Closing;
        if (top != null && !closing && top.GetType() == target)
            return;
        // the bar screen on show gives way, so hops never pile screens up
        if (top != null && !closing && top is not LevelSelectMenu && IndexOf(top.GetType()) >= 0)
        {
            top.CloseMenu();
            closing = true;
        }
        // the home comes back by itself as the screen over it closes
        if (closing && target == typeof(LevelSelectMenu) && manager.SecondStackType == typeof(LevelSelectMenu))
            return;
        manager.OpenMenu(target, NullMenuData.Empty);
    }
}
