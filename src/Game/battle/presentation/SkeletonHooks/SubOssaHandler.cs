/*
 * Mirrors chosen animations of targetOssa onto subOssa through two events. OnTrackStart finds the
 * connection by name, plays its partner and records the name and track in currentAnimationName and
 * currentIndex; OnTrackDispose uses that record to decide whether to clear, and which track. Start
 * subscribes both handlers to one AnimationState, and OnDestroy removes them from that same
 * object.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Skeletons;

// A second skeleton that follows the first: a started animation with a connection starts its
// partner on the second skeleton, and disposing that animation's entry empties the partner's track.
public class SubOssaHandler : Behaviour
{
    public SkeletonAnimation? targetOssa;
    public SkeletonAnimation? subOssa;
    public List<SubOssaAnimationConnetion> subConnects = new();
    public GameMachine? machine;
    public int currentIndex;
    public string currentAnimationName = "";

    [NonSerialized] private AnimationState? m_Listening;

    protected override void Start()
    {
        machine = GetComponent<GameMachine>();
        if (machine == null)
        {
            Log.Error("仅支持Machine组件");
            Enabled = false;
            return;
        }
        if (!EngineObject.Alive(targetOssa))
            targetOssa = GetComponent<SkeletonAnimation>();
        if (targetOssa == null)
        {
            Log.Error("lose ossaAnimation");
            SceneObject.Destroy(this);
            return;
        }
        m_Listening = targetOssa.AnimationState;
        m_Listening.Start += OnTrackStart;
        m_Listening.Dispose += OnTrackDispose;
    }

    protected override void OnDestroy()
    {
        if (m_Listening != null)
        {
            m_Listening.Start -= OnTrackStart;
            m_Listening.Dispose -= OnTrackDispose;
        }
        m_Listening = null;
    }

    private void OnTrackStart(TrackEntry entry)
    {
        string name = entry.Animation.Name;
        SubOssaAnimationConnetion? link = subConnects.Find(c => string.Equals(c.targetAnimationName, name, StringComparison.Ordinal));
        if (link == null || !EngineObject.Alive(subOssa))
            return;
        // The reset comes first so that a pose left by the previous partner doesn't show through
        // where the new animation sets no keys.
        subOssa!.Skeleton.SetToSetupPose();
        subOssa.Skeleton.FlipX = machine!.FacingLeft;
        TrackEntry? sub = subOssa.AnimationState.SetAnimation(link.trackIndex, link.subAnimationName, link.loop);
        if (sub != null)
        {
            sub.TimeScale = link.timeScale;
            // With no mix time the partner takes over at once instead of blending in.
            sub.MixDuration = 0f;
        }
        currentAnimationName = name;
        currentIndex = link.trackIndex;
    }

    private void OnTrackDispose(TrackEntry entry)
    {
        string name = entry.Animation.Name;
        // If connected animations A and then B have started, currentAnimationName is B, so a late
        // disposal of A is ignored and B's partner keeps playing.
        if (string.IsNullOrEmpty(name) || !string.Equals(name, currentAnimationName, StringComparison.Ordinal) || !EngineObject.Alive(subOssa))
            return;
        // The recorded track is needed here because the disposed entry belongs to the first
        // skeleton.
        subOssa!.AnimationState.SetEmptyAnimation(currentIndex, 0f);
        subOssa.Skeleton.SetToSetupPose();
    }
}
