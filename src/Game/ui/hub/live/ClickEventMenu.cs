/*
 * Runs the tap event as two states told apart by m_ClickActive: preparation, where the strength is
 * chosen and tokens are converted, and the timed tap phase. OnStartClicked asks for confirmation,
 * StartClickState begins the phase, OnClick counts taps, and OnUpdate runs the timer until
 * EndClickState pays and scores. Methods that change the state call UpdateReadout, which brings
 * labels, buttons and panel in line with it. The figure returns to its idle animation through the
 * widget's end-of-cycle callback or when the phase ends.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Movra;

namespace Core.UI;

// The tap event: pick a strength up to the energy owned, confirm, then tap the figure for 30 s.
// Every tap counts the strength; at the end the strength's worth of energy is spent once and
// strength x taps goes to the event's tracker, whose reached milestones are claimed. During the
// tap phase the screen cannot be closed. Counts on the scaled frame time, so a freeze pauses it.
public partial class ClickEventMenu : FullscreenMenu<EventMenuData>, IMenuUpdateHandler
{
    public const float TapPhaseSeconds = 30f;
    /// <summary>
    /// How long after the latest tap the active animation may keep looping.
    /// </summary>
    public const float AnimateSeconds = 1f;
    public const int EnergyPerConversion = 2;

    protected DialogueOssaWidget? m_Widget;
    protected Text? m_StrengthText;
    protected Text? m_TotalClickText;
    protected Text? m_TimerText;
    protected SceneObject? m_PrepArea;
    protected MovraButton? m_StartButton;
    protected MovraButton? m_LeftButton;
    protected MovraButton? m_RightButton;
    protected MovraButton? m_EnergyButton;
    // the tap-event row; hides the base's menu data, which MenuData carries typed
    protected new ClickEventData? m_Data;
    protected TrackableManager.TrackerInstance? m_Tracker;
    protected TaskData? m_TaskData;
    protected bool m_ClickActive;
    protected int m_ClickStrength;
    /// <summary>
    /// Energy owned when last read, in OnOpen, ClaimEnergy or after a paid phase. It is not updated
    /// by energy changes elsewhere, which is why EndClickState still checks that the removal
    /// succeeds.
    /// </summary>
    protected int m_MaxStrength;
    protected int m_Clicks;
    /// <summary>
    /// Tracker value before the current taps, the base of the shown total.
    /// </summary>
    protected int m_CurrentTrackerClicks;
    protected float m_ClickTimer;
    protected float m_AnimateTimer;
    protected bool m_Animate;

    public override SortOrder SortOrder => SortOrder.PopupStack;

    /// <summary>
    /// Blocks escape during the tap phase; UpdateReadout hides the close button for the same time.
    /// </summary>
    public override bool CloseOnEscapeButton => !m_ClickActive;

    public bool ClickActive => m_ClickActive;

    public int ClickStrength => m_ClickStrength;

    public int MaxStrength => m_MaxStrength;

    public int Clicks => m_Clicks;

    public string TotalText => m_TotalClickText?.Content ?? "";

    public bool PrepShown => m_PrepArea != null && m_PrepArea.ActiveSelf;

    public bool CloseShown => m_CloseButton != null && m_CloseButton.SceneObject.ActiveSelf;

    public bool EnergyButtonShown => m_EnergyButton != null && m_EnergyButton.SceneObject.ActiveSelf;

    public DialogueOssaWidget? Widget => m_Widget;

    public TrackableManager.TrackerInstance? Tracker => m_Tracker;

    protected override void Awake()
    {
        base.Awake();
        m_StartButton?.RegisterOnActivePressed(OnStartClicked);
        m_RightButton?.RegisterOnActivePressed(IncreaseStrength);
        m_LeftButton?.RegisterOnActivePressed(DecreaseStrength);
        m_EnergyButton?.RegisterOnActivePressed(ClaimEnergy);
    }

    protected override void OnOpen(EventMenuData? data)
    {
        m_ClickActive = false;
        m_Data = data?.m_Instance?.SourceData as ClickEventData;
        if (m_Data == null)
        {
            CloseMenu();
            return;
        }
        m_TaskData = m_Data.TaskIDs.Count > 0 ? TaskDB.Get(m_Data.TaskIDs[0]) : null;
        // A null tracker is allowed: the screen still works, with the total starting at 0. The
        // data is known to be non-null here because m_TaskData was read through it.
        m_Tracker = m_TaskData != null && data!.m_Instance!.GetInstanceID(0) is string id
            ? TrackableManager.Instance.GetTracker(m_TaskData.Tracker, id)
            : null;
        m_Widget?.UpdateOssa(m_Data.RawOssa, m_Data.Ossa, m_Data.IdleAnimationID);
        // The strength starts at the maximum, so lowering it is the player's choice.
        m_ClickStrength = m_MaxStrength = PlayerProfile.Instance.ItemCount(m_Data.EnergyId);
        m_Clicks = 0;
        m_CurrentTrackerClicks = m_Tracker?.TrackedValue ?? 0;
        UpdateReadout();
    }

    protected override void OnClosed()
    {
        // Gives the figure's instance back; the next opening loads it again through UpdateOssa.
        m_Widget?.Release();
        base.OnClosed();
    }

    /// <summary>
    /// Call after any change of state, strength or energy. It also claims reached milestones, so a
    /// strength change or a conversion claims as well as the end of a phase.
    /// </summary>
    public void UpdateReadout()
    {
        if (m_StrengthText != null)
            m_StrengthText.Content = m_ClickStrength.ToString(CultureInfo.InvariantCulture);
        UpdateClickCount();
        m_EnergyButton?.SceneObject.SetActive(m_Data != null && PlayerProfile.Instance.ItemCount(m_Data.ClaimEnergyID) > 0);
        m_PrepArea?.SetActive(!m_ClickActive);
        m_CloseButton?.SceneObject.SetActive(!m_ClickActive);
        m_TimerText?.SceneObject.SetActive(m_ClickActive);
        m_Tracker?.ClaimAllAvailableMilestones();
    }

    public void UpdateClickCount()
    {
        // Base plus strength times taps: 100 + 3 x 20 shows 160. The cast makes the product and
        // the sum long, so a large strength cannot overflow the shown number.
        if (m_TotalClickText != null)
            m_TotalClickText.Content = (m_CurrentTrackerClicks + (long)m_ClickStrength * m_Clicks).ToString(CultureInfo.InvariantCulture);
    }

    public void IncreaseStrength()
    {
        // Wraps past the top: with a maximum of 5, 5 goes to 0. With no energy it stays 0.
        m_ClickStrength = m_ClickStrength + 1 > m_MaxStrength ? 0 : m_ClickStrength + 1;
        UpdateReadout();
    }

    public void DecreaseStrength()
    {
        // Wraps the other way, from 0 to the maximum.
        m_ClickStrength = m_ClickStrength - 1 < 0 ? m_MaxStrength : m_ClickStrength - 1;
        UpdateReadout();
    }

    public void OnStartClicked()
    {
        // Strength 0 can be picked but not started. The phase begins only when the popup's answer
        // reaches StartClickState.
        if (m_ClickStrength <= 0 || m_ClickStrength > m_MaxStrength || m_ClickActive)
            return;
        MenuManager.Instance?.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
        {
            m_HeaderLoc = "TXT_ClickConfHeader",
            m_BodyLoc = "TXT_ClickConfBody",
            m_OnClick = answer => StartClickState(answer),
        });
    }

    public bool StartClickState(bool answer)
    {
        // The second check keeps a repeated answer from resetting the taps and timer of a running
        // phase. Returns whether the phase began.
        if (!answer || m_ClickActive)
            return false;
        m_ClickActive = true;
        m_Clicks = 0;
        m_ClickTimer = TapPhaseSeconds;
        UpdateReadout();
        return true;
    }

    // The tap area's action.
    public void OnClick()
    {
        if (!m_ClickActive || m_Data == null)
            return;
        // The animation depends on the milestones passed. It is started only if it is not already
        // playing, since a restart on every tap would keep throwing it back to its first frame.
        string? active = m_Data.ActiveAnimationID(m_Tracker?.MilestonesPassed ?? 0);
        if (m_Widget != null && active != null && m_Widget.CurrentAnimation != active)
            m_Widget.PlayAnimation(active, true, ActiveAnimationEnd);
        m_Widget?.Bounce();
        // Each tap renews the full second, so steady tapping keeps the active animation going.
        m_AnimateTimer = AnimateSeconds;
        m_Animate = true;
        m_Clicks++;
    }

    public void OnUpdate()
    {
        if (!m_ClickActive)
            return;
        float dt = Time.DeltaTime;
        if (m_Animate)
        {
            m_AnimateTimer -= dt;
            if (m_AnimateTimer <= 0f)
                m_Animate = false;
        }
        // Taps only raise m_Clicks; the total on screen catches up here, once per frame.
        UpdateClickCount();
        m_ClickTimer -= dt;
        // Rounds up, so 29.4 shows 30 and 0.2 shows 1, and the clamp keeps an overshot timer at 0.
        if (m_TimerText != null)
            m_TimerText.Content = MathF.Ceiling(MathF.Max(0f, m_ClickTimer)).ToString(CultureInfo.InvariantCulture);
        if (m_ClickTimer > 0f)
            return;
        EndClickState();
    }

    // Spent once per tap phase, whatever the taps; energy spent elsewhere meanwhile gives nothing.
    private void EndClickState()
    {
        // Cleared first, so the closing UpdateReadout brings back the panel and close button.
        m_ClickActive = false;
        PlayerProfile profile = PlayerProfile.Instance;
        // The removal is part of the condition: if the energy is no longer there, nothing is
        // scored. Strength 3 with 20 taps costs 3 energy and adds 60.
        if (m_Data != null && m_TaskData != null && profile.RemoveItem(m_Data.EnergyId, m_ClickStrength))
        {
            TrackableManager.Instance.AddToTrackers(m_TaskData.Tracker, m_ClickStrength * m_Clicks);
            // Must run before the strength and taps are reset, because the fallback without a
            // tracker uses both. The base takes in the phase's score as the taps go to 0, so the
            // total does not count it twice.
            m_CurrentTrackerClicks = m_Tracker?.TrackedValue ?? m_CurrentTrackerClicks + m_ClickStrength * m_Clicks;
            m_ClickStrength = m_MaxStrength = profile.ItemCount(m_Data.EnergyId);
            m_Clicks = 0;
            ProfileManager.Instance.Save(true);
        }
        if (m_Data != null && !string.IsNullOrEmpty(m_Data.IdleAnimationID))
            m_Widget?.PlayAnimation(m_Data.IdleAnimationID, true, null);
        UpdateReadout();
    }

    public void ActiveAnimationEnd(string finished)
    {
        // Runs at the end of each cycle and returns to idle only when the last tap is over a
        // second old. For a placeholder with its 0.6 s cycle and one tap, the end at 0.6 s keeps
        // the animation and the one at 1.2 s switches to idle.
        if (!m_Animate && m_Data != null && finished != m_Data.IdleAnimationID && !string.IsNullOrEmpty(m_Data.IdleAnimationID))
            m_Widget?.PlayAnimation(m_Data.IdleAnimationID, true, null);
    }

    public void ClaimEnergy()
    {
        if (m_Data == null)
            return;
        PlayerProfile profile = PlayerProfile.Instance;
        if (profile.ItemCount(m_Data.ClaimEnergyID) <= 0)
            return;
        // Energy is added only when a token was really removed.
        if (profile.RemoveItem(m_Data.ClaimEnergyID, 1))
            profile.AddItem(m_Data.EnergyId, EnergyPerConversion);
        // Resets the pick to the new maximum: 3 energy plus one token gives strength 5, whatever
        // was chosen before.
        m_ClickStrength = m_MaxStrength = profile.ItemCount(m_Data.EnergyId);
        UpdateReadout();
    }
}
