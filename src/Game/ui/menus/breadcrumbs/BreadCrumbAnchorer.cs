using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// Shows one red dot while its breadcrumb is active. While enabled it follows every change; a
// disabled anchor is refreshed when it is enabled again. An anchor that stands for a sub-tag
// keeps its dot as it is until it is given one.
public class BreadCrumbAnchorer : Behaviour
{
    [BreadcrumbTag]
    protected int m_Tag = -1;
    protected SceneObject? m_Flag;
    protected bool m_UsesSubTag;
    private string m_SubTag = "";

    public int TagHash => m_Tag;

    public bool DotShown => m_Flag != null && m_Flag.ActiveSelf;

    protected override void Awake() => m_Flag?.SetActive(false);

    protected override void OnEnable()
    {
        CheckBreadCrumb();
        BreadcrumbManager.OnCrumbsChanged += CheckBreadCrumb;
    }

    protected override void OnDisable() => BreadcrumbManager.OnCrumbsChanged -= CheckBreadCrumb;

    public void Init(string subTag)
    {
        m_SubTag = subTag ?? "";
        CheckBreadCrumb();
    }

    public void CheckBreadCrumb()
    {
        if (m_UsesSubTag && string.IsNullOrEmpty(m_SubTag))
            return;
        m_Flag?.SetActive(BreadcrumbManager.Instance.BreadcrumbIsActive(m_Tag, m_SubTag));
    }

    // A dot at the upper right corner of the parent control.
    public static BreadCrumbAnchorer Create(RectTransform parent, string tag, bool usesSubTag)
    {
        RectTransform rt = MenuStyle.NewRect("BreadCrumb", parent);
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(40f, 40f);
        rt.AnchoredPosition = new Vector2(-10f, -10f);
        rt.SceneObject.SetActive(false);
        var anchor = rt.SceneObject.AddComponent<BreadCrumbAnchorer>();
        anchor.m_Tag = BreadcrumbManager.Hash(tag);
        anchor.m_UsesSubTag = usesSubTag;
        RectTransform dot = MenuStyle.NewRect("Dot", rt);
        MenuStyle.Stretch(dot);
        var image = dot.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.86f, 0.16f, 0.18f, 1f);
        image.CornerRadius = 20f;
        image.RaycastTarget = false;
        anchor.m_Flag = dot.SceneObject;
        rt.SceneObject.SetActive(true);
        return anchor;
    }
}
