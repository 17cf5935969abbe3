using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// One equipment cell (a slot of the character or an owned piece): the piece's icon and frame,
// or the defaults when empty; "Lv." shows only with a piece. A tap opens the piece's pop-up and
// clears its red dot.
public partial class EquipmentEntry : Behaviour
{
    protected string? m_DefaultIcon;
    protected string? m_DefaultFrame;
    protected Image? m_BGIcon;
    protected Image? m_Icon;
    protected Text? m_Level;
    protected MovraButton? m_Button;
    protected BreadCrumbAnchorer? m_BreadCrumb;
    protected EquipmentInstance? m_Instance;

    public EquipmentInstance? Instance => m_Instance;

    public string LevelText => m_Level?.Content ?? "";

    public bool LevelShown => m_Level?.Transform.Parent is { } parent && parent.SceneObject.ActiveSelf;

    protected override void Awake() => m_Button?.RegisterOnActivePressed(OnClick);

    public void Init(EquipmentInstance? instance)
    {
        m_Instance = instance;
        if (m_BreadCrumb != null && instance != null)
            m_BreadCrumb.Init(instance.InstanceID);
        ReInitDisplay();
    }

    public void ReInitDisplay()
    {
        EquipmentData? row = m_Instance?.Data;
        if (m_Icon != null)
        {
            m_Icon.Sprite = row?.Icon ?? m_DefaultIcon;
            // an empty cell without a default icon shows only its frame
            m_Icon.SceneObject.SetActive(m_Icon.Sprite != null);
        }
        if (m_BGIcon != null)
            m_BGIcon.Sprite = row?.Frame ?? m_DefaultFrame;
        m_Level?.Transform.Parent?.SceneObject.SetActive(m_Instance != null);
        if (m_Level != null)
            m_Level.Content = LocUtil.Localize("TXT_GenericLevel", m_Instance?.Level ?? 0);
    }

    public void OnClick()
    {
        if (m_Instance == null)
            return;
        MenuManager.Instance?.OpenMenu<EquipmentPopupMenu, EquipmentPopupMenuData>(new EquipmentPopupMenuData { m_EquipmentEntry = this });
        BreadcrumbManager.Instance.RemoveTag(BreadcrumbTags.EQUIPMENT_TAG, m_Instance.InstanceID);
    }
}
