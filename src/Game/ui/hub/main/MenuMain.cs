using Movra;

namespace Core.UI;

// The hub's navigation bar: five buttons, in index order level select, character chat,
// equipment, shop and talents. The pressed button goes inactive and the others active; the
// screen behind it opens unless it is already the top of the stack. Each opening gives a
// pending tutorial step its chance to start.
public partial class MenuMain : OverlayMenu<NullMenuData>
{
    public const int LevelSelectIndex = 0;
    public const int ChatIndex = 1;
    public const int EquipmentIndex = 2;
    public const int ShopIndex = 3;
    public const int TalentIndex = 4;

    protected MovraButton[] m_NavButtons = Array.Empty<MovraButton>();

    public IReadOnlyList<MovraButton> NavButtons => m_NavButtons;

    // The screen each index brings up; null while that screen is not built.
    public static Type? TargetMenu(int index) => index switch
    {
        EquipmentIndex => typeof(EquipmentMenu),
        ShopIndex => typeof(ShopMenu),
        TalentIndex => typeof(TalentMenu),
        _ => null,
    };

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
        OpenTarget(LevelSelectIndex);
        FTUEDB.RunEligbleFTUE();
    }

    public void NavButtonClicked(int index)
    {
        for (int i = 0; i < m_NavButtons.Length; i++)
            m_NavButtons[i].SetActive(i != index);
        OpenTarget(index);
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
