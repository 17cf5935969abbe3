/*
 * Runs a set of UI widgets without any input and writes their state into text labels. Start hooks
 * up the slider and focus listeners and launches the first flip and flight. Update then advances
 * one clock, m_Time, and moves each widget that is assigned when its own period and offset come
 * round. Callbacks and listeners leave their latest message in m_Last, which UpdateNotes copies to
 * the status label along with the other readouts.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>Keeps the gallery's widgets moving on a schedule and shows what they report.</summary>
public sealed class GalleryDriver : Behaviour
{
    public Text? Status;
    public VerticalGridRect? List;
    public TarnScrollRect? Row;
    public TarnScrollRect? Columns;
    public Text? ListNote;
    public UIScrollRectFocus? Pager;
    public Text? PagerNote;
    public FocusView? Focus;
    public crossSlip? Carousel;
    public MulitFillImage? Bar;
    public Text? BarNote;
    public UIGroup? Tabs;
    public UIButtonGroup? Strip;
    public UISlider? Slider;
    public Text? SliderNote;
    public TwoSpriteButton? Chest;
    public (BezierUIMove Mover, RectTransform From, RectTransform To) Flight;
    public ImageAni? Bounce;
    public ComposeTweenTextItem[] FlipRows = Array.Empty<ComposeTweenTextItem>();
    public UILoopRoll? Roll;
    public GridFix? Grid;
    public Transform? Placed;

    float m_Time, m_NextNotes;
    /// <summary>
    /// m_Tick counts the steps of Strip and also feeds the amounts in Flip, so with no Strip
    /// assigned those amounts stay the same.
    /// </summary>
    int m_Tick, m_Swipes, m_Rolls;
    bool m_SliderTouched, m_ChestOpen, m_Flying;
    /// <summary>
    /// Holds one message only: an event that is overwritten before the next UpdateNotes does not
    /// reach the label.
    /// </summary>
    string m_Last = "widgets at work";

    static readonly string[] s_Heads = { "Gold", "Gems", "Keys" };

    protected override void Start()
    {
        if (Slider != null)
        {
            Slider.OnProgressChangeEvent.AddListener(p =>
            {
                if (SliderNote != null) SliderNote.Content = "slider progress " + p.ToString("0.00", CultureInfo.InvariantCulture);
            });
            // The end of a drag also sets the flag that stops Update from driving the slider.
            Slider.OnProgreesDragEndEvent.AddListener(p =>
            {
                m_SliderTouched = true;
                m_Last = "slider released at " + p.ToString("0.00", CultureInfo.InvariantCulture);
            });
        }
        if (Focus != null)
            Focus.OnDragEndEvent.AddListener(changed => m_Last = changed ? "focus row: a new centre" : "focus row: centre kept");
        Grid?.SetGridDetal();
        Flip();
        Fly();
    }

    public void OnSwipe()
    {
        m_Swipes++;
        m_Last = "swipe ended (" + m_Swipes.ToString(CultureInfo.InvariantCulture) + ")";
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float before = m_Time;
        m_Time += dt;
        // True on the frame where m_Time crosses offset plus a whole number of periods: with
        // period 2 and offset 0.5, at 0.5, 2.5, 4.5. A long frame that crosses several of these
        // still gives one true. With offset 0 the first comes after one full period, not at time
        // zero.
        bool Every(float period, float offset = 0f) =>
            MathF.Floor((m_Time - offset) / period) > MathF.Floor((before - offset) / period) && m_Time >= offset;

        if (List != null)
        {
            // down the list for six seconds, then back up
            float phase = m_Time % 12f;
            if (phase > 0.3f && phase < 4f) List.Velocity = new Vector2(0f, 900f);
            else if (phase > 6.3f && phase < 10f) List.Velocity = new Vector2(0f, -900f);
            var sideways = new Vector2(phase < 6f ? -500f : 500f, 0f);
            // The modulo gives both halves of the cycle the same window, while the sign comes from
            // the full phase: at 7 s, 7 % 6 = 1 is inside it and the speed is +500.
            if (phase % 6f > 0.5f && phase % 6f < 4f)
            {
                if (Row != null) Row.Velocity = sideways;
                if (Columns != null) Columns.Velocity = sideways;
            }
        }
        if (Bar != null && Every(0.45f, 0.3f))
            Bar.fillAmount = Bar.fillAmount < 0.08f ? 1f : Bar.fillAmount - 0.065f;
        if (Focus != null && Every(2.5f, 1f))
        {
            Transform row = Focus.focusInputContent!;
            // Wraps from the last child to the first; the row needs at least one child, since a
            // modulo by zero throws.
            int next = (Focus.centerIndex + 1) % row.ChildCount;
            Focus.centerChild = (RectTransform)row.GetChild(next);
        }
        if (Carousel != null && Every(3f, 1.5f))
        {
            Carousel.focusIndex = (Carousel.focusIndex + 1) % Carousel.Transform.ChildCount;
            Carousel.Layout();
        }
        if (Tabs != null && Every(2f, 0.5f))
            Tabs.ChangeBtn((Tabs.curIndex + 1) % Tabs.Buttons.Count);
        if (Strip != null && Every(2f, 1.2f))
            Strip.OnButtonClickStyleChange(++m_Tick % Strip.buttons.Length);
        // the player's drag takes the slider over for good
        if (Slider != null && ReferenceEquals(EventSystem.Current?.Pointer.PointerDrag, Slider.SceneObject))
            m_SliderTouched = true;
        // The sine keeps progress between 0.05 and 0.95, one swing taking about 4.8 s.
        if (Slider != null && !m_SliderTouched)
            Slider.Progress = 0.5f + 0.45f * MathF.Sin(m_Time * 1.3f);
        if (Chest != null && Every(1.5f))
            Chest.ChangeSprite(m_ChestOpen = !m_ChestOpen);
        // Three offsets on one period give a burst of plays 0.2 s apart, repeated every 2.6 s.
        if (Bounce != null && (Every(2.6f, 0.2f) || Every(2.6f, 0.4f) || Every(2.6f, 0.6f)))
            Bounce.PlayAni();
        if (Every(3f, 0.1f))
            Flip();
        // Targets run 8, 9, 10, 11, 12 and then 8 again. The callback reads targetIndex when it
        // runs, not when the roll starts.
        if (Roll != null && Every(3.5f, 0.3f))
            Roll.StartRoll(8 + m_Rolls++ % 5, () => m_Last = "reel stopped after " + Roll.targetIndex.ToString(CultureInfo.InvariantCulture) + " cells");
        if (Grid != null && Every(2f, 1f))
        {
            SceneObject last = Grid.Transform.GetChild(Grid.Transform.ChildCount - 1).SceneObject;
            last.SetActive(!last.ActiveSelf);
            Grid.SetGridDetal();
        }
        // Crossings during a flight are skipped, so one that ends at 1.1 s is followed by the next
        // at 1.6 s.
        if (!m_Flying && Every(0.8f))
            Fly();
        if (m_Time >= m_NextNotes)
        {
            m_NextNotes = m_Time + 0.25f;
            UpdateNotes();
        }
    }

    void Flip()
    {
        for (int i = 0; i < FlipRows.Length; i++)
        {
            // Evaluated left to right: tick 0, row 0 gives 30 % 400 + 5 = 35, and tick 13 gives
            // 420 % 400 + 5 = 25.
            int amount = (m_Tick + 1) * (i + 2) * 15 % 400 + 5;
            FlipRows[i].SetItem(s_Heads[i % s_Heads.Length], "+" + amount.ToString(CultureInfo.InvariantCulture), 0.5f + i * 0.25f);
        }
    }

    void Fly()
    {
        BezierUIMove mover = Flight.Mover;
        if (mover == null) return;
        // Set before SetPos so that a callback run inside that call would still leave the flag
        // cleared.
        m_Flying = true;
        mover.Transform.Position = Flight.From.Position;
        mover.SetPos(Flight.To.Position, 1f, () => m_Flying = false);
    }

    void UpdateNotes()
    {
        // The end index is treated as exclusive, so 3 and 10 read "3-9". The 52 is literal text,
        // not read from List.
        if (ListNote != null && List != null)
            ListNote.Content = "live items " + List.itemStartIndex.ToString(CultureInfo.InvariantCulture) + "-"
                + (List.itemEndIndex - 1).ToString(CultureInfo.InvariantCulture) + " of 52 · "
                + List.Content!.ChildCount.ToString(CultureInfo.InvariantCulture) + " objects";
        if (PagerNote != null && Pager != null)
            PagerNote.Content = "page " + (Pager.GetCurrentPageIndex() + 1).ToString(CultureInfo.InvariantCulture)
                + " of " + Pager.GetTotalPages().ToString(CultureInfo.InvariantCulture) + " · drag or tap a tip";
        if (BarNote != null && Bar != null)
            BarNote.Content = "full layers " + Bar.CurrentIndex.ToString(CultureInfo.InvariantCulture)
                + " · top fill " + Bar.TopFillAmount.ToString("0.00", CultureInfo.InvariantCulture);
        if (Status != null)
            Status.Content = "Last: " + m_Last;
    }
}
