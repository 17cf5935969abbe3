using Movra;

namespace Core.UI;

// The hub's navigation bar: five buttons, in index order level select, character chat,
// equipment, shop and talents. The pressed button goes inactive and the others active; the
// screen behind it opens unless it is already the top of the stack. A button whose screen is not
// part of the game stays inactive and greyed, so no press leads nowhere. Each opening brings the
// level select back and gives a pending tutorial step its chance to start.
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

    protected override void OnOpen(NullMenuData? data)
    {
        for (int i = 0; i < m_NavButtons.Length; i++)
        {
            bool available = IsAvailable(i);
            if (!available)
                m_NavButtons[i].SetActive(false);
            if (i < m_Faces.Length && m_Faces[i] != null)
                m_Faces[i]!.Alpha = available ? 1f : 0.4f;
            // no red dot on a button that leads nowhere yet
            m_NavButtons[i].SceneObject.GetComponentInChildren<BreadCrumbAnchorer>(true)?.SceneObject.SetActive(available);
        }
        Highlight(LevelSelectIndex);
        OpenTarget(LevelSelectIndex);
        FTUEDB.RunEligbleFTUE();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        MenuMessage.RegisterAction<GameMenu>(MenuMessage.Type.Opened, FollowTop);
    }

    protected override void OnDisable()
    {
        MenuMessage.DeregisterAction<GameMenu>(MenuMessage.Type.Opened, FollowTop);
        base.OnDisable();
    }

    public void NavButtonClicked(int index)
    {
        Press(index);
        OpenTarget(index);
    }

    // A bar screen on top, opened or back once the screen above it closed (its close button, the
    // back key), is the pressed one: the bar kept a closed screen's button pressed, so it could
    // not be opened again from the bar.
    private void FollowTop(GameMenu menu)
    {
        for (int i = 0; i < m_NavButtons.Length; i++)
        {
            if (TargetMenu(i) == menu.GetType())
            {
                Press(i);
                return;
            }
        }
    }

    private void Press(int index)
    {
        for (int i = 0; i < m_NavButtons.Length; i++)
            m_NavButtons[i].SetActive(i != index && IsAvailable(i));
        Highlight(index);
    }

    private void Highlight(int index)
    {
        for (int i = 0; i < m_Highlights.Length; i++)
            m_Highlights[i]?.SetActive(i == index);
    }

    private static void OpenTarget(int index)
    {
        Type? target = TargetMenu(index);
        MenuManager? manager = MenuManager.Instance;
        if (target == null || manager == null || !manager.TryGetMenu(target, out _))
            return;
        if (!manager.IsMenuOnTopOfStack(target))
            manager.OpenMenu(target, NullMenuData.Empty);
    }
}
