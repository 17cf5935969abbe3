using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Core.UI;

// A carousel over a TabbedScrollRect: one indicator per active page, a page change every
// m_ChangeTime seconds on the scaled clock until the player drags; a completed scroll (the snap
// after a drag included) turns it on again. Content child 0 is expected to be the inactive cell
// template, so indicator k (the template's image first) lines up with content child k and the
// advance never picks child 0.
public class AutoScrollController : Behaviour
{
    public float m_ChangeTime = 1f;
    public SceneObject? m_Kast;
    public Transform? m_Container;
    public TabbedScrollRect? m_ScrollRect;

    [NonSerialized] private readonly List<SceneObject> m_Entries = new();
    [NonSerialized] private int m_CurrentIndex;
    [NonSerialized] private float m_ChangeTimer;
    [NonSerialized] private bool m_Scroll;
    [NonSerialized] private TabbedScrollRect? m_Listening;

    public int CurrentIndex => m_CurrentIndex;

    public bool IsAutoScrolling => m_Scroll;

    public IReadOnlyList<SceneObject> Entries => m_Entries;

    public void Init()
    {
        TabbedScrollRect scroll = RequireScrollRect();
        if (!EngineObject.Alive(m_Kast) || !EngineObject.Alive(m_Container))
            throw new InvalidOperationException($"AutoScrollController '{Name}' needs m_Kast (an indicator with an Image) and m_Container.");
        m_Kast!.SetActive(false);
        scroll.m_Toggles.Clear();
        scroll.m_Toggles.Add(RequireImage(m_Kast));

        int used = 0;
        RectTransform? content = scroll.Content;
        int count = EngineObject.Alive(content) ? content!.ChildCount : 0;
        for (int c = 0; c < count; c++)
        {
            if (!content!.GetChild(c).SceneObject.ActiveSelf) continue;
            SceneObject entry;
            if (used < m_Entries.Count) entry = m_Entries[used];
            else
            {
                entry = Templates.Clone(m_Kast, m_Container, false);
                m_Entries.Add(entry);
            }
            used++;
            scroll.m_Toggles.Add(RequireImage(entry));
            entry.SetActive(true);
        }
        for (int i = used; i < m_Entries.Count; i++) m_Entries[i].SetActive(false);

        scroll.SnapTo(m_CurrentIndex);
        m_Scroll = true;
        m_ChangeTimer = m_ChangeTime;
    }

    protected override void OnEnable()
    {
        if (!EngineObject.Alive(m_ScrollRect)) return;
        m_Listening = m_ScrollRect;
        m_Listening!.OnFocusLost.AddListener(FocusLost);
        m_Listening.OnFocusChanged.AddListener(FocusChanged);
    }

    protected override void OnDisable()
    {
        if (m_Listening == null) return;
        m_Listening.OnFocusLost.RemoveListener(FocusLost);
        m_Listening.OnFocusChanged.RemoveListener(FocusChanged);
        m_Listening = null;
    }

    protected override void Update()
    {
        if (!m_Scroll || m_Entries.Count < 2 || !EngineObject.Alive(m_ScrollRect)) return;
        m_ChangeTimer -= Time.DeltaTime;
        if (m_ChangeTimer > 0f) return;
        RectTransform? content = m_ScrollRect!.Content;
        int count = EngineObject.Alive(content) ? content!.ChildCount : 0;
        int next = FindNextPage(m_CurrentIndex, count, i => content!.GetChild(i).SceneObject.ActiveSelf);
        if (next >= 0 && next < count) m_ScrollRect.ScrollTo(next);
        m_ChangeTimer = m_ChangeTime;
    }

    // The next active child after start, wrapping past the last child to 1 (child 0 is the
    // template); start itself when the walk comes back to it or finds no active child.
    internal static int FindNextPage(int start, int childCount, Func<int, bool> isActive)
    {
        if (childCount < 2) return start;
        int i = start < 0 || start >= childCount - 1 ? 0 : start;
        for (int visited = 0; visited < childCount; visited++)
        {
            i++;
            if (i >= childCount) i = 1;
            if (i == start) return start;
            if (isActive(i)) return i;
        }
        return start;
    }

    private void FocusLost() => m_Scroll = false;

    private void FocusChanged()
    {
        m_Scroll = true;
        m_ChangeTimer = m_ChangeTime;
        Transform? focus = m_Listening?.CurrentFocus;
        m_CurrentIndex = focus != null && focus.IsAlive ? focus.GetSiblingIndex() : -1;
    }

    private TabbedScrollRect RequireScrollRect() =>
        EngineObject.Alive(m_ScrollRect) ? m_ScrollRect! :
        throw new InvalidOperationException($"AutoScrollController '{Name}' has no m_ScrollRect; set it before Init.");

    private static Image RequireImage(SceneObject entry) =>
        entry.GetComponent<Image>() ??
        throw new InvalidOperationException($"Indicator '{entry.Name}' has no Image; give the indicator template an Image.");
}
