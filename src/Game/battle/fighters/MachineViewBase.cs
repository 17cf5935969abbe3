/*
 * Drives a skeleton from a machine's State and lets one-off animations interrupt it. Awake finds
 * both parts and plays the first state animation, then Update compares State with
 * previousViewState and restarts track 0 when they differ. The subclass picks each state's
 * animation in GetMainTrackAnimation. One-offs replace track 0 and, where they should fall back,
 * queue the state animation behind themselves with AddStateAnimation. Names pass through Has
 * before they reach a track, so a missing animation leaves both track and pose untouched.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Skeletons;

// Sits between a machine and its skeleton. Track 0 carries the animation of the machine's
// presentation state and the one-offs (attacks, dodge, be-hit, showcases) that fall back to it;
// tracks 1 and 2 carry overlays. The view follows the machine by polling: each frame a change of
// State restarts track 0 with the new state's animation, and the skeleton mirrors toward the
// machine's facing. An animation the skeleton lacks is logged once, with the asset's name, and
// skipped, so the track keeps what it plays.
public abstract class MachineViewBase : Behaviour
{
    /// <summary>
    /// A subclass's answer for one state; an empty animation name means the state has none of its
    /// own.
    /// </summary>
    public readonly struct MainTrackAnimation
    {
        public readonly string animation;
        public readonly bool loop;
        public readonly float timeScale;

        public MainTrackAnimation(string animation, bool loop, float timeScale)
        {
            this.animation = animation;
            this.loop = loop;
            this.timeScale = timeScale;
        }
    }

    public GameMachine? m_model;
    public SkeletonAnimation? skeletonAnimation;
    /// <summary>
    /// The state track 0 was last matched to; a difference from the machine's State is what
    /// triggers a restart.
    /// </summary>
    protected ContollerState previousViewState;
    public List<ComposeAnimations> composeAnimations = new();

    /// <summary>
    /// Names already logged by this view, created on the first miss.
    /// </summary>
    [NonSerialized] private HashSet<string>? m_Missing;

    protected MachineViewBase()
    {
        // Assigned here because a field initialiser cannot refer to an instance method.
        m_ComposeExited = OnComposeExited;
    }

    protected override void Awake()
    {
        Validate();
        if (m_model != null && skeletonAnimation != null)
        {
            // Recorded now so that the first Update does not start the same animation over.
            previousViewState = m_model.State;
            PlayStateAnimation();
        }
    }

    // Fills the skeleton and the machine from the object's own components when a template left them empty.
    public void Validate()
    {
        // Only empty references are filled, so a value set beforehand wins and calling this again
        // is harmless.
        if (skeletonAnimation == null)
            skeletonAnimation = SceneObject.GetComponent<SkeletonAnimation>();
        if (m_model == null)
            m_model = SceneObject.GetComponent<GameMachine>();
    }

    protected override void Update()
    {
        if (m_model == null || skeletonAnimation == null)
            return;
        skeletonAnimation.Skeleton.FlipX = m_model.facingLeft;
        // Only the state at this moment counts: a machine that leaves a state and returns to it
        // between two updates causes no restart.
        if (m_model.State != previousViewState)
            PlayStateAnimation();
        previousViewState = m_model.State;
    }

    /// <summary>
    /// Sets the state and restarts its animation even when the state is unchanged, which polling
    /// would not do. Recording the state first keeps the next Update from playing it a second time.
    /// </summary>
    public virtual void RefreshState(ContollerState state)
    {
        previousViewState = state;
        if (m_model != null)
            m_model.State = state;
        PlayStateAnimation();
    }

    /// <summary>
    /// Called both when a state animation starts and when one is queued, so an implementation may
    /// be asked several times for one state.
    /// </summary>
    public abstract MainTrackAnimation GetMainTrackAnimation(ContollerState state);

    public void PlayStateAnimation()
    {
        if (m_model == null || skeletonAnimation == null)
            return;
        var main = GetMainTrackAnimation(m_model.State);
        if (!Has(main.animation))
            return;
        var entry = skeletonAnimation.AnimationState.SetAnimation(0, main.animation, main.loop);
        if (entry != null)
            entry.TimeScale = main.timeScale;
    }

    /// <summary>
    /// Queues the state animation behind what track 0 plays. The state is read now, not when the
    /// one-off ends; if it changes in between, Update replaces the whole track.
    /// </summary>
    public void AddStateAnimation()
    {
        if (m_model == null || skeletonAnimation == null)
            return;
        var main = GetMainTrackAnimation(m_model.State);
        if (!Has(main.animation))
            return;
        var entry = skeletonAnimation.AnimationState.AddAnimation(0, main.animation, main.loop, 0f);
        if (entry != null)
            entry.TimeScale = main.timeScale;
    }

    public virtual void SetIdleSetupPos() => skeletonAnimation?.Skeleton.SetToSetupPose();

    public virtual void ClearTrack(int[] layers)
    {
        if (skeletonAnimation == null)
            return;
        foreach (int layer in layers)
            skeletonAnimation.AnimationState.ClearTrack(layer);
    }

    /// <summary>
    /// ClearTrack only removes entries; this puts an empty animation in their place with a zero
    /// blend.
    /// </summary>
    public virtual void ClearAnimationLayer(int[] layers)
    {
        if (skeletonAnimation == null)
            return;
        foreach (int layer in layers)
            skeletonAnimation.AnimationState.SetEmptyAnimation(layer, 0f);
    }

    public void ChangeSkin(string skin) => skeletonAnimation?.Skeleton.SetSkin(skin);

    public void ChangeModel(string name)
    {
    }

    /// <summary>
    /// The clip's own length, before any time scale; 0 without a skeleton or a name.
    /// </summary>
    public float GetAnimationLength(string name) =>
        skeletonAnimation == null || string.IsNullOrEmpty(name) ? 0f : skeletonAnimation.SkeletonData.AnimationDuration(name);

    /// <summary>
    /// Returns the real playing time of one pass: a 0.9 second clip at 1.5 gives 0.6. The time
    /// scale is a divisor, so it must not be zero.
    /// </summary>
    public float PlayAnimationOnMainTrack(string animationName, float timeScale, bool loop)
    {
        if (string.IsNullOrEmpty(animationName) || skeletonAnimation == null || !Has(animationName))
            return 0f;
        var entry = skeletonAnimation.AnimationState.SetAnimation(0, animationName, loop)!;
        entry.TimeScale = timeScale;
        // Must follow SetAnimation, which discards whatever was queued on the track.
        AddStateAnimation();
        return entry.Animation.Duration / timeScale;
    }

    /// <summary>
    /// The caller's factor multiplies the authored speed: 1.2 with a factor of 0.5 plays at 0.6, so
    /// a 0.6 second clip takes 1 second.
    /// </summary>
    public virtual float PlayAnimationToMainTrack(AnimationInfo info, float speedMod)
    {
        if (skeletonAnimation == null || !Has(info.animation))
            return 0f;
        // Done after the Has check, so a missing animation does not disturb the pose.
        if (info.setStepPos)
            SetIdleSetupPos();
        float speed = info.customTimeScale * speedMod;
        var entry = skeletonAnimation.AnimationState.SetAnimation(0, info.animation, info.loop)!;
        entry.TimeScale = speed;
        entry.MixDuration = info.mixTime;
        entry.MixTime = info.mixDuration;
        AddStateAnimation();
        return entry.Animation.Duration / speed;
    }

    /// <summary>
    /// What follows the animation depends on its settings: the state animation, an empty one for a
    /// clip that does not loop, or nothing, in which case the track stays with this entry.
    /// </summary>
    public virtual float PlayAnimation(AnimationInfo info)
    {
        if (skeletonAnimation == null || !Has(info.animation))
            return 0f;
        if (info.setStepPos)
            SetIdleSetupPos();
        var state = skeletonAnimation.AnimationState;
        var entry = state.SetAnimation(0, info.animation, info.loop)!;
        entry.TimeScale = info.customTimeScale;
        entry.MixDuration = info.mixTime;
        entry.MixTime = info.mixDuration;
        // Real seconds for the caller; the empty entry's delay below multiplies the scale back in.
        // A 1.2 second clip at 1.5 gives 0.8, and 0.8 * 1.5 is 1.2 again.
        float d = entry.Animation.Duration / info.customTimeScale;
        if (info.compeleteToMainState)
            AddStateAnimation();
        else if (!info.loop && info.entryOnCompelete)
        {
            // measured from this entry's start, in track time
            var empty = state.AddEmptyAnimation(0, 0f, d * info.customTimeScale);
            // Waits for the empty entry to start, since resetting the pose now would cut into the
            // animation.
            if (info.endStepPos)
                empty.Start += _ => SetIdleSetupPos();
        }
        return d;
    }

    /// <summary>
    /// Plays one part of the first set with this exact id; an unknown id is logged and gives null.
    /// </summary>
    public TrackEntry? PlayComposeAnimation(string id, ComposeStateType state)
    {
        foreach (var set in composeAnimations)
            if (string.Equals(set.composeAnimationID, id, StringComparison.Ordinal))
                return PlayComposeAnimations(set, state);
        Log.Error("not find compose animations:" + id);
        return null;
    }

    public TrackEntry? PlayComposeAnimations(ComposeAnimations set, ComposeStateType state)
    {
        var info = set.For(state);
        if (skeletonAnimation == null || !Has(info.animation))
            return null;
        var skeleton = skeletonAnimation;
        // Track 2 leaves the main animation running underneath. Only the Stay part loops, so it
        // lasts until another part replaces it or the track is cleared.
        var entry = skeleton.AnimationState.SetAnimation(2, info.animation, state == ComposeStateType.Stay)!;
        entry.AttachmentThreshold = 1f;
        entry.TimeScale = info.customTimeScale;
        entry.MixDuration = 0f;
        entry.MixTime = 1f;
        // Only the exit part cleans up after itself; the other parts hold the track for the one
        // that follows.
        if (state == ComposeStateType.Exit)
            entry.Complete += m_ComposeExited;
        return entry;
    }

    // every launch ends with an exit part: its handler is made with the view, not on a fighter's first exit mid-fight
    [NonSerialized] private readonly Action<TrackEntry> m_ComposeExited;

    private void OnComposeExited(TrackEntry _)
    {
        // Releases the overlay track first, then resets the pose the overlay left behind.
        skeletonAnimation?.AnimationState.SetEmptyAnimation(2, 0f);
        SetIdleSetupPos();
    }

    // Whether the skeleton has the animation; the first miss of each name is logged.
    protected bool Has(string? animation)
    {
        // An empty name is a valid way to say "no animation", so it is refused without a log
        // entry.
        if (string.IsNullOrEmpty(animation) || skeletonAnimation == null)
            return false;
        if (skeletonAnimation.SkeletonData.FindAnimation(animation) != null)
            return true;
        m_Missing ??= new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a name already in the set, which limits the log to one entry per
        // name and view.
        if (m_Missing.Add(animation))
            Log.Error("Fighter '" + Name + "': skeleton '" + skeletonAnimation.SkeletonData.Name + "' has no animation '" + animation + "'; it keeps what it plays");
        return false;
    }
}
