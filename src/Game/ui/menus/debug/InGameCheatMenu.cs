#if DEBUG
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Immediate;

namespace Core.UI;

// The development host of the cheat pages, compiled into debug builds only: a persistent object
// that the toggle key (F1) opens and closes. Pages are kept in ascending Priority (equal ones in
// the order added) and initialised once when added; a page becomes active when it is shown. The
// shown page draws inside a scroll view on every GUI pass; a page that sets CloseMenu closes it.
public class InGameCheatMenu : Behaviour, IGuiClient
{
    public const string ObjectName = "InGameCheatMenu";

    public KeyCode m_ToggleKey = KeyCode.F1;

    private static GuiStyle? s_Panel, s_Selected;
    private static GuiSkin? s_StyledSkin;

    [NonSerialized] private readonly List<InGameCheatMenuPage> m_Pages = new();
    [NonSerialized] private int m_Selected = -1;
    [NonSerialized] private bool m_Open;
    [NonSerialized] private Vector2 m_Scroll;
    [NonSerialized] private GuiSystem? m_Gui;

    public IReadOnlyList<InGameCheatMenuPage> Pages => m_Pages;

    public bool IsOpen => m_Open;

    public InGameCheatMenuPage? CurrentPage => m_Selected >= 0 && m_Selected < m_Pages.Count ? m_Pages[m_Selected] : null;

    // The one cheat menu of the process with the framework's pages; made on the first call.
    public static InGameCheatMenu Install()
    {
        InGameCheatMenu? existing = SceneObject.FindObjectOfType<InGameCheatMenu>();
        if (existing != null && existing.IsAlive) return existing;
        var host = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(host);
        InGameCheatMenu menu = host.AddComponent<InGameCheatMenu>();
        menu.AddPage(new InGameCheatMenuInventoryPage());
        menu.AddPage(new EquipmentCheatMenuPage());
        menu.AddPage(new CheatsCheatMenuPage());
        return menu;
    }

    public void AddPage(InGameCheatMenuPage page)
    {
        ArgumentNullException.ThrowIfNull(page, nameof(page));
        if (m_Pages.Contains(page)) throw new InvalidOperationException($"Cheat page {page.Name} is already added; add each page once.");
        int at = m_Pages.Count;
        while (at > 0 && m_Pages[at - 1].Priority > page.Priority) at--;
        InGameCheatMenuPage? current = CurrentPage;
        m_Pages.Insert(at, page);
        if (current != null) m_Selected = m_Pages.IndexOf(current);
        page.OnInitialize();
    }

    public void Open()
    {
        if (m_Open) return;
        m_Open = true;
        if (CurrentPage == null && m_Pages.Count > 0) m_Selected = 0;
        CurrentPage?.OnBecameActive();
    }

    public void Close() => m_Open = false;

    public void Select(int index)
    {
        if (index < 0 || index >= m_Pages.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"The cheat menu has {m_Pages.Count} pages; select one of 0 to {m_Pages.Count - 1}.");
        if (index == m_Selected) return;
        m_Selected = index;
        m_Scroll = Vector2.Zero;
        if (m_Open) m_Pages[index].OnBecameActive();
    }

    protected override void OnEnable()
    {
        m_Gui = EngineHost.Current?.GetSystem<GuiSystem>();
        m_Gui?.Add(this);
    }

    protected override void OnDisable()
    {
        m_Gui?.Remove(this);
        m_Gui = null;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(m_ToggleKey) || Gui.HasKeyboardFocus) return;
        if (m_Open) Close();
        else Open();
    }

    public void OnGUI()
    {
        InGameCheatMenuPage? page = CurrentPage;
        if (!m_Open || page == null) return;
        EnsureStyles();
        float width = MathF.Max(200f, Screen.Width - 16f);
        using (UsableVerticalGUI.Use(s_Panel!, GuiOption.Width(width)))
        {
            using (UsableHorizontalGUI.Use())
            {
                for (int i = 0; i < m_Pages.Count; i++)
                {
                    if (Gui.Button(m_Pages[i].Name, i == m_Selected ? s_Selected! : Gui.Skin.Button)) Select(i);
                }
                if (Gui.Button("Close")) Close();
            }
            using (UsableScrollRectGUI.Use(ref m_Scroll, GuiOption.Width(width - 2f * s_Panel!.Padding), GuiOption.Height(Screen.Height * 0.6f)))
                page.DrawGUI();
        }
        if (!page.CloseMenu) return;
        page.CloseMenu = false;
        Close();
    }

    private static void EnsureStyles()
    {
        if (s_Panel != null && ReferenceEquals(s_StyledSkin, Gui.Skin)) return;
        s_StyledSkin = Gui.Skin;
        s_Panel = new GuiStyle { Background = MenuStyle.PanelFill, Border = MenuStyle.PanelBorder, Padding = 8f, CornerRadius = 10f };
        s_Selected = new GuiStyle(Gui.Skin.Button) { Background = MenuStyle.Accept, HoverBackground = MenuStyle.Accept, Bold = true };
    }
}
#endif
