/*
 * Page turning rests on one shared value, targetPagePosition: drags, tips, auto-scroll and direct
 * calls only choose a page and store its normalized position, and Update moves the ScrollRect
 * toward it. InitPageArray must run before the paging methods have any effect, because it fills
 * the items, pageArray and pageCount they read; OnEnable calls it. Tips and pages drive each
 * other: a page turn switches its tip on, and a tip that goes on selects the page at its sibling
 * index. While isDrag is set, the auto-scroll timer is held at zero and, unless _isOffsetType is
 * set, the easing pauses.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

// Makes the scroll view on its object page: each active child of UIGrid is one page, spread
// evenly over the normalized position 0..1; a drag longer than _needOffset pixels turns one
// page, the view eases toward the selected page every frame (scaled time), a row of toggle tips
// shows and selects the page, and auto-scroll advances one page per _autoScrollTime and wraps.
// Pages are rebuilt when enabled and whenever the owner calls InitPageArray.
public class UIScrollRectFocus : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float scrollSpeed = 8f;
    public Transform? UIGrid;
    public bool _autoScroll;
    public float _autoScrollTime = 1f;
    public ToggleGroup? _tipsRoot;
    public Toggle? mTipKast;
    /// <summary>
    /// When set, Update keeps easing toward the target page even during a drag.
    /// </summary>
    public bool _isOffsetType;
    public float _needTime = 0.15f;
    public float _needOffset = 300f;
    /// <summary>
    /// Lets a quick long drag jump straight to the first or last page; it must take less than
    /// _needTime and cover more than _needOffset.
    /// </summary>
    public bool _moveMulti;
    public ScrollRect? scrollRect;
    /// <summary>
    /// Normalized position of each page, indexed like items; its length equals pageCount.
    /// </summary>
    public float[] pageArray = Array.Empty<float>();
    public float targetPagePosition;
    public bool isDrag;
    public int pageCount;
    public int currentPage;
    public List<Transform> items = new();
    public List<Toggle> _tips = new();
    public Vector2 _startPos;
    public Vector2 _endPos;
    public float _movingTime;
    public bool _isInit;
    public float _time;
    public Toggle? tempToggle;

    /// <summary>
    /// Handle of the running auto-scroll, kept so that a rebuild or a disable can stop it and two
    /// never advance the pages together.
    /// </summary>
    [NonSerialized] private Routine? m_AutoScroll;

    protected override void Awake() => scrollRect = GetComponent<ScrollRect>();

    protected override void OnEnable() => InitPageArray();

    protected override void OnDisable()
    {
        StopRoutine(m_AutoScroll);
        m_AutoScroll = null;
    }

    /// <summary>
    /// The argument is ignored; new data only triggers a rebuild, which also returns the view to
    /// page 0.
    /// </summary>
    public void UpdateData(object[]? objs) => InitPageArray();

    public void InitPageArray()
    {
        items.Clear();
        if (UIGrid != null)
            for (int i = 0; i < UIGrid.ChildCount; i++)
            {
                Transform child = UIGrid.GetChild(i);
                if (child.SceneObject.ActiveSelf && !items.Contains(child))
                    items.Add(child);
            }
        pageCount = items.Count;
        pageArray = new float[pageCount];
        // The first page sits at 0 and the last at 1, so five pages give 0, 0.25, 0.5, 0.75 and 1.
        // A single page gets 0, which avoids dividing by zero.
        for (int i = 0; i < pageCount; i++)
            pageArray[i] = pageCount > 1 ? (float)i / (pageCount - 1) : 0f;
        // Runs after pageArray is filled, because switching on the first tip can call
        // SetCurrentPageIndex, which reads it.
        SetTips(pageCount);
        if (IsActiveAndEnabled && _autoScroll && pageCount > 1)
        {
            StopRoutine(m_AutoScroll);
            m_AutoScroll = StartRoutine(AutoScrollNext());
        }
        // Covers a rebuild requested before Awake has fetched the component.
        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollRect != null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(scrollRect.RectTransform);
        // The layout is rebuilt before this, so the position is set against the new content size;
        // the view then jumps to page 0 instead of easing there.
        SetCurrentPageIndex(0);
        SetPosition(targetPagePosition);
        _isInit = true;
    }

    /// <summary>
    /// Clamps the index into the page range and sets the target, but leaves the tips alone, so
    /// callers that need the tip to follow also call SwitchTipOn. With no pages it returns early,
    /// since Math.Clamp throws when the maximum is -1.
    /// </summary>
    public void SetCurrentPageIndex(int index)
    {
        if (pageCount == 0)
            return;
        currentPage = Math.Clamp(index, 0, pageCount - 1);
        targetPagePosition = pageArray[currentPage];
    }

    public void ToLeft()
    {
        if (pageCount == 0 || currentPage < 1)
            return;
        // The page changes before its tip is switched on, so the tip's listener selects this same
        // page again. The target is still set below for the case where no tips exist.
        currentPage--;
        SwitchTipOn(currentPage);
        targetPagePosition = pageArray[currentPage];
    }

    public void ToRight()
    {
        if (pageCount == 0 || currentPage >= pageCount - 1)
            return;
        currentPage++;
        SwitchTipOn(currentPage);
        targetPagePosition = pageArray[currentPage];
    }

    public int GetCurrentPageIndex() => currentPage;

    public int GetTotalPages() => pageCount;

    /// <summary>
    /// Only a first element that is the bool true starts a drag; null, an empty array or another
    /// type clears the flag.
    /// </summary>
    public void StartDrop(object[] objs) => isDrag = objs is [bool drag, ..] && drag;

    public void StopDrop() => isDrag = false;

    // ---- tips ----

    public void SetTips(int cout)
    {
        // Old tips go first even when none are made after them, as with fewer than two pages or no
        // template.
        Clear();
        if (cout < 2 || mTipKast == null)
            return;
        for (int i = 0; i < cout; i++)
        {
            Toggle tip = CreateTips();
            if (i == 0)
                tip.IsOn = true;
            _tips.Add(tip);
        }
    }

    /// <summary>
    /// Needs mTipKast to be set, which SetTips checks before calling.
    /// </summary>
    public Toggle CreateTips()
    {
        Transform? parent = _tipsRoot != null ? _tipsRoot.Transform : null;
        Toggle tip = Templates.Clone(mTipKast!.SceneObject, parent).GetComponent<Toggle>()!;
        // Activated explicitly so that the template itself may be kept inactive.
        tip.SceneObject.SetActive(true);
        tip.Group = _tipsRoot;
        tip.OnValueChanged.AddListener(on =>
        {
            // Only the tip going on selects a page; the one going off is ignored. The sibling
            // index is the page index, so the tips must fill the row's first places in page order.
            if (on)
                SetCurrentPageIndex(tip.Transform.GetSiblingIndex());
        });
        tempToggle = tip;
        return tip;
    }

    public void Clear()
    {
        foreach (Toggle tip in _tips)
        {
            // Listeners are removed before the tip leaves its group and row, so neither step can
            // select a page.
            tip.OnValueChanged.RemoveAllListeners();
            tip.Group = null;
            // out of the tip row now, so new tips count their sibling index from 0
            tip.Transform.SetParent(null, false);
            SceneObject.Destroy(tip.SceneObject);
        }
        _tips.Clear();
    }

    private void SwitchTipOn(int page)
    {
        if (page >= 0 && page < _tips.Count)
            _tips[page].IsOn = true;
    }

    // ---- drag paging ----

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (pageCount == 0)
            return;
        _startPos = eventData.Position;
        Log.Info("UIScrollRectFocus begin drag at " + _startPos.ToString("F1", CultureInfo.InvariantCulture));
        _movingTime = 0f;
        isDrag = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        isDrag = true;
        // Adds up scaled frame time per drag event; OnEndDrag compares the sum with _needTime.
        _movingTime += Time.DeltaTime;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (pageCount == 0)
            return;
        _endPos = eventData.Position;
        float d = Vector2.Distance(_startPos, _endPos);
        Log.Info("UIScrollRectFocus end drag at " + _endPos.ToString("F1", CultureInfo.InvariantCulture)
            + ", distance " + d.ToString("F1", CultureInfo.InvariantCulture));
        // Direction comes from X alone, while the distance covers both axes. Going from X 900 to
        // 500 at the same height is 400 pixels leftward, which passes the default 300 and turns to
        // the next page; exactly 300 turns nothing, and the view eases back to the current page.
        bool leftward = _startPos.X > _endPos.X;
        if (_moveMulti && _needTime > _movingTime && d > _needOffset)
        {
            SetCurrentPageIndex(leftward ? pageCount - 1 : 0);
            SwitchTipOn(currentPage);
        }
        else if (d > _needOffset)
        {
            if (leftward)
                ToRight();
            else
                ToLeft();
        }
        _movingTime = 0f;
        _startPos = _endPos = Vector2.Zero;
        isDrag = false;
    }

    // ---- per frame ----

    public IEnumerator<object?> AutoScrollNext()
    {
        Log.Info("AutoScrollNext");
        while (true)
        {
            // Waiting comes first in the loop, so each pass, including one cut short by continue,
            // takes a frame and the endless loop cannot block.
            yield return null;
            if (isDrag)
            {
                // Dragging restarts the count, so a full _autoScrollTime passes after release
                // before the page turns.
                _time = 0f;
                continue;
            }
            _time += Time.DeltaTime;
            if (_time <= _autoScrollTime)
                continue;
            _time = 0f;
            if (currentPage < pageCount - 1)
                ToRight();
            else
            {
                SetCurrentPageIndex(0);
                SwitchTipOn(0);
            }
        }
    }

    protected override void Update()
    {
        if (isDrag && !_isOffsetType)
            return;
        if (scrollRect == null)
            return;
        // Share of the remaining distance covered this frame: speed 8 at 0.02 s gives 0.16, so a
        // move from 0 to 1 reaches 0.16, then 0.2944. The clamp stops a long frame from
        // overshooting the target.
        float t = Math.Clamp(scrollSpeed * Time.DeltaTime, 0f, 1f);
        // Horizontal wins when both axes are enabled; SetPosition uses the same order.
        if (scrollRect.Horizontal)
            scrollRect.HorizontalNormalizedPosition = MathUtil.Lerp(scrollRect.HorizontalNormalizedPosition, targetPagePosition, t);
        else if (scrollRect.Vertical)
            scrollRect.VerticalNormalizedPosition = MathUtil.Lerp(scrollRect.VerticalNormalizedPosition, targetPagePosition, t);
    }

    private void SetPosition(float position)
    {
        if (scrollRect == null)
            return;
        if (scrollRect.Horizontal)
            scrollRect.HorizontalNormalizedPosition = position;
        else if (scrollRect.Vertical)
            scrollRect.VerticalNormalizedPosition = position;
    }
}
