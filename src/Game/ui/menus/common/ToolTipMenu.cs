using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The tooltip overlay (order 3011, not stacked). Its window starts invisible at the target and,
// once it has a size, is kept inside the safe area by moving its pivot, not the window, so the
// chosen corner's side of the target is kept; then it shows. It can close itself after 2 s of
// real time. Both routines run on the tooltip and end when it is hidden; a new open restarts them.
// A tap on the window closes it, and so does the close or backgrounding of the screen its target
// lies in (the menu stack sees to that).
public partial class ToolTipMenu : OverlayMenu<TooltipMenuData>
{
    public enum PivotPoint
    {
        Center = 0,
        UpperRight = 1,
        LowerRight = 2,
        UpperLeft = 3,
        LowerLeft = 4,
    }

    public static float m_AutoDisappearTimeSec = 2f;

    protected RectTransform? m_TransformWindow;
    protected CanvasGroup? m_CanvasGroupWindow;
    protected Text? m_Title;
    protected Text? m_Description;
    protected Image? m_Image;
    protected SceneObject? m_ImagePanel;
    private RectTransform? m_RectTransform;
    private PivotPoint m_SelectedPivot = PivotPoint.UpperLeft;

    public override SortOrder SortOrder => (SortOrder)3011;

    public RectTransform? Window => m_TransformWindow;

    public PivotPoint SelectedPivot => m_SelectedPivot;

    // Whether the tooltip is showing for this target.
    public bool IsShownFor(Transform? target) =>
        target != null && MenuState.IsOpenAndNotBackgrounded() && ReferenceEquals(MenuData?.Target, target);

    protected override void Awake()
    {
        base.Awake();
        m_TransformWindow?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(CloseMenu);
    }

    protected override void OnOpen(TooltipMenuData? data)
    {
        if (m_Title != null)
        {
            m_Title.Content = data?.m_Title ?? "";
            m_Title.SceneObject.SetActive(!string.IsNullOrEmpty(data?.m_Title));
        }
        if (m_Description != null)
            m_Description.Content = data?.m_Desc ?? "";
        bool hasIcon = data?.m_Icon != null;
        if (m_Image != null)
        {
            m_Image.Sprite = data?.m_Icon;
            m_Image.SceneObject.SetActive(hasIcon);
        }
        m_ImagePanel?.SetActive(hasIcon);
        if (m_TransformWindow != null && data?.Target != null)
            m_TransformWindow.Position = data.Target.Position;
        SetAlpha(0f);

        StopAllRoutines();
        m_RectTransform = m_SafeAreaTransform;
        if (data != null && data.m_AutoDisappear)
            StartRoutine(StartCountdown());
        StartRoutine(UpdatePositionAfterDelay());
    }

    private IEnumerator StartCountdown()
    {
        yield return new WaitForSecondsRealtime(m_AutoDisappearTimeSec);
        CloseMenu();
    }

    private IEnumerator UpdatePositionAfterDelay()
    {
        RectTransform? window = m_TransformWindow;
        if (window == null)
            yield break;
        while (window.Rect.Width <= 0f)
            yield return null;

        // a target without a rect transform leaves the tooltip invisible
        if (MenuData?.Target is not RectTransform targetRect || m_RectTransform == null)
            yield break;
        m_SelectedPivot = MenuData.m_Pivot;
        Vector2 p = PivotOf(m_SelectedPivot);
        Place(window, targetRect, p);
        yield return null;

        float w = window.Rect.Width, h = window.Rect.Height;
        Vector2 half = new(m_RectTransform.Rect.Width * 0.5f, m_RectTransform.Rect.Height * 0.5f);
        Vector2 a = window.AnchoredPosition;
        float px = p.X, py = p.Y;
        px -= GetPivotMod(w * px, a.X - w * px, -half.X);
        px += GetPivotMod(w * (1f - px), half.X, a.X + w * (1f - px));
        py -= GetPivotMod(h * py, a.Y - h * py, -half.Y);
        py += GetPivotMod(h * (1f - py), half.Y, a.Y + h * (1f - py));

        SetAlpha(1f);
        Place(window, targetRect, new Vector2(px, py));
    }

    // The share of the size by which lhs lies beyond rhs; 0 when it does not.
    public float GetPivotMod(float size, float lhs, float rhs) => size > 0f && lhs < rhs ? (rhs - lhs) / size : 0f;

    public static Vector3 GetPivotAgnosticPosition(RectTransform rect)
    {
        Vector2 centre = rect.Rect.Center;
        return rect.Position + new Vector3(centre.X, centre.Y, 0f);
    }

    private static void Place(RectTransform window, RectTransform target, Vector2 pivot)
    {
        window.Pivot = pivot;
        window.Position = target.Position;
        window.AnchoredPosition += target.Rect.Center;
    }

    private static Vector2 PivotOf(PivotPoint pivot) => pivot switch
    {
        PivotPoint.UpperRight => new Vector2(1f, 1f),
        PivotPoint.LowerRight => new Vector2(1f, 0f),
        PivotPoint.UpperLeft => new Vector2(0f, 1f),
        PivotPoint.LowerLeft => new Vector2(0f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    private void SetAlpha(float alpha)
    {
        if (m_CanvasGroupWindow != null)
            m_CanvasGroupWindow.Alpha = alpha;
    }
}
