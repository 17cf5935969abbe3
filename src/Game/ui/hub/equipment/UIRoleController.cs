/*
 * Plays a hub figure's animations on its skeleton and goes back to the base animation when a
 * one-shot ends. PlaySingleAni starts a request on track 0, applies its time scale and hangs an
 * optional callback on the entry's Complete event; Entrance, taps, celebrations and skill clicks
 * are chained through such callbacks. Two flags gate taps: showed, set when the entrance ends or
 * PlayAniIndex runs, and IsClickAni, held while a tap is being played.
 */
using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Randomness;
using Engine.Routines;
using Engine.Scenes;
using Engine.Skeletons;

namespace Core.UI;

// A character's animated figure in a hub screen. Every animation plays on track 0; calls before
// the skeleton has its animation state do nothing. A tap plays a random idle and ignores further
// taps until it ends or, with a duration, until that many seconds of game time have passed.
public class UIRoleController : Behaviour
{
    public SkeletonBehaviour? m_Skeleton;
    public SampleAniInfo enterAnimation = new();
    public SampleAniInfo showAnimation = new();
    public SampleAniInfo baseAnimation = new();
    public List<SampleAniInfo> idleAnimations = new();
    public List<SampleAniInfo> animations = new();
    public List<SampleAniInfo> clickskillAnimations = new();
    public List<string> clickskillSound = new();
    public AudioSource? audioSource;
    public List<SampleAniInfo> celebrationAnimation = new();
    public SampleAniInfo advanceAnimation = new();
    public SampleAniInfo moveAnimation = new();
    public CharacterMachine? _machine;
    public MachineView? _machineView;
    public ShowRoleAI? _showRoleAI;
    public bool showed;
    public Vector3 initPos;
    public Vector3 initScale = Vector3.One;
    public SkeletonBehaviour? meshRenderer;
    public bool IsClickAni;
    public bool IsCelebrateAni;

    public const int DefaultOrder = 51;

    /// <summary>
    /// Null until the skeleton is valid, so callers test it on each use instead of keeping it.
    /// </summary>
    private AnimationState? State => m_Skeleton != null && m_Skeleton.IsValid ? m_Skeleton.AnimationState : null;

    protected override void Awake()
    {
        // Reset returns to the position and scale found here, not to a placement made later.
        initPos = Transform.LocalPosition;
        initScale = Transform.LocalScale;
        meshRenderer = SceneObject.GetComponent<SkeletonBehaviour>();
    }

    protected override void OnDisable() => StopSound();

    public void PlaySingleAni(SampleAniInfo? info, Action<TrackEntry>? complete = null)
    {
        AnimationState? state = State;
        if (state == null || info == null)
            return;
        TrackEntry? entry = state.SetAnimation(0, info.baseAnimation, info.loop);
        // Without an entry there is nothing to attach to, so complete does not run for this
        // request.
        if (entry == null)
            return;
        entry.TimeScale = info.timeScale;
        if (complete != null)
            entry.Complete += complete;
    }

    public void PlayBase() => PlaySingleAni(baseAnimation);

    public void PlayMove() => PlaySingleAni(moveAnimation);

    public void Entrance()
    {
        showed = false;
        // Runs enter, then show, then base. showed turns true only when the show animation
        // completes, so ordinary taps are ignored during the entrance.
        PlaySingleAni(enterAnimation, _ => PlaySingleAni(showAnimation, _ =>
        {
            showed = true;
            PlayBase();
        }));
    }

    public void ClickAni(bool isShow, float duration)
    {
        if (IsClickAni)
            return;
        // With isShow a tap is taken even before the entrance has finished; without it, showed
        // must be true.
        if (isShow)
        {
            IsClickAni = true;
            if (idleAnimations.Count == 0)
                return;
            PlaySingleAni(RandomOf(idleAnimations), IdleDone);
            if (duration != 0f)
            {
                StartRoutine(RestClickAniAfter(duration));
                return;
            }
        }
        if (!showed)
            return;
        IsClickAni = true;
        if (idleAnimations.Count > 0)
            PlaySingleAni(RandomOf(idleAnimations), IdleDone);
        // The flag is freed by the idle's end or by this timer, whichever comes first: a 2 second
        // idle with duration 0.5 lets the next tap in after half a second.
        if (duration != 0f)
            StartRoutine(RestClickAniAfter(duration));
    }

    public void CelebrateAni(bool isShow, float duration)
    {
        if (celebrationAnimation.Count == 0)
            return;
        PlaySingleAni(RandomOf(celebrationAnimation), _ =>
        {
            PlayBase();
            IsCelebrateAni = false;
        });
    }

    public void PlayAniIndex(int index)
    {
        if (index < 0)
            return;
        // Set before the list is checked, so the figure accepts taps after this call even if it
        // has no click animations and never made an entrance.
        showed = true;
        if (clickskillAnimations.Count == 0)
            return;
        // The index wraps round each list separately: index 5 plays animation 2 of three and sound
        // 1 of two.
        PlaySingleAni(clickskillAnimations[index % clickskillAnimations.Count], _ => PlayBase());
        if (clickskillSound.Count == 0)
            return;
        // Stops the previous click's sound so that two do not overlap; the new source is kept for
        // StopSound, which OnDisable calls.
        if (audioSource != null && audioSource.IsPlaying)
            audioSource.Stop();
        audioSource = AudioManager.Play(clickskillSound[index % clickskillSound.Count], false, 1f);
    }

    public void PlayLoopAni()
    {
        AnimationState? state = State;
        if (state == null)
            return;
        state.SetAnimation(0, baseAnimation.baseAnimation, true);
        if (idleAnimations.Count == 0)
            return;
        SampleAniInfo idle = RandomOf(idleAnimations);
        // The idle waits behind the looping base with a delay of 30 and comes once per call,
        // because its end leads to PlayBase and not back here.
        TrackEntry? queued = state.AddAnimation(0, idle.baseAnimation, false, 30f);
        if (queued != null)
        {
            queued.TimeScale = idle.timeScale;
            queued.Complete += _ => PlayBase();
        }
    }

    public void ChangeSkin(string skin)
    {
        if (m_Skeleton == null)
            return;
        // The name must be in place before Initialize runs, as that call sets the skeleton up with
        // it.
        m_Skeleton.InitialSkinName = skin;
        m_Skeleton.Initialize(true);
    }

    public void SetOrder(int order)
    {
        // Looked up here as well, for a call that comes before Awake.
        meshRenderer ??= SceneObject.GetComponent<SkeletonBehaviour>();
        if (meshRenderer != null)
            meshRenderer.SortingOrder = order;
    }

    public void Reset()
    {
        Transform.LocalPosition = initPos;
        Transform.LocalScale = initScale;
        SetOrder(DefaultOrder);
    }

    /// <summary>
    /// Playing time after scaling: a 2 second animation at time scale 0.5 takes 4 seconds. A time
    /// scale of zero returns 0 instead of dividing by it.
    /// </summary>
    public float GetAniTime(SampleAniInfo info) =>
        m_Skeleton == null || info.timeScale == 0f ? 0f : m_Skeleton.SkeletonData.AnimationDuration(info.baseAnimation) / info.timeScale;

    public void SetShowRoleData()
    {
        if (_machine != null)
            _machine.Enabled = true;
        if (_machineView != null)
            _machineView.Enabled = true;
        if (_showRoleAI != null)
            _showRoleAI.Enabled = true;
    }

    public void Hide() => _machine?.Clear();

    public void StopSound()
    {
        // The reference can outlast the source itself, so IsAlive is tested before it is asked
        // whether it is playing.
        if (audioSource != null && audioSource.IsAlive && audioSource.IsPlaying)
            audioSource.Stop();
    }

    public void RestClickAni() => IsClickAni = false;

    private void IdleDone(TrackEntry _)
    {
        PlayBase();
        IsClickAni = false;
    }

    private IEnumerator RestClickAniAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        RestClickAni();
    }

    /// <summary>
    /// The list must not be empty; callers check its count first.
    /// </summary>
    private static SampleAniInfo RandomOf(List<SampleAniInfo> list) => list[Rng.Cosmetic.Range(0, list.Count)];
}
