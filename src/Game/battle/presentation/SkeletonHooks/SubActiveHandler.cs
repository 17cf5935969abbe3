/*
 * Reacts to the skeleton's Start event by looking up the animation name in activeTransforms and
 * swapping the active child. Start hides the listed children and resolves machine and targetOssa,
 * and the subscription waits until both are there. After that Listen and StopListening follow
 * enabling and disabling, with m_Listening recording whether a subscription is held. lastTransform
 * carries the shown child from one event to the next.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Skeletons;

// Keeps one child object on per animation: when the skeleton starts an animation with an entry,
// the previous child goes off and the entry's child comes on, facing the fighter's way.
public class SubActiveHandler : Behaviour
{
    public SkeletonAnimation? targetOssa;
    public List<SubActive> activeTransforms = new();
    public GameMachine? machine;
    public string currentAnimationName = "";
    public Transform? lastTransform;

    [NonSerialized] private AnimationState? m_Listening;

    protected override void Start()
    {
        foreach (SubActive entry in activeTransforms)
        {
            if (EngineObject.Alive(entry.activeTarget))
                entry.activeTarget!.SceneObject.SetActive(false);
        }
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
        Listen();
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    private void Listen()
    {
        // Start and OnEnable both come here, so a subscription already held must not be added
        // twice; while machine is unset, OnEnable changes nothing.
        if (m_Listening != null || !EngineObject.Alive(targetOssa) || machine == null)
            return;
        m_Listening = targetOssa!.AnimationState;
        m_Listening.Start += OnTrackStart;
    }

    private void StopListening()
    {
        if (m_Listening != null)
            m_Listening.Start -= OnTrackStart;
        m_Listening = null;
    }

    private void OnTrackStart(TrackEntry entry)
    {
        string name = entry.Animation.Name;
        SubActive? match = activeTransforms.Find(a => string.Equals(a.targetAnimationName, name, StringComparison.Ordinal));
        // An animation without an entry leaves the current child showing.
        if (match == null)
            return;
        // Off comes before on even when both are the same child, so a repeated animation switches
        // it off and on again.
        if (EngineObject.Alive(lastTransform))
            lastTransform!.SceneObject.SetActive(false);
        lastTransform = match.activeTarget;
        if (EngineObject.Alive(lastTransform))
        {
            Transform target = lastTransform!;
            target.SceneObject.SetActive(true);
            target.SceneObject.GetComponent<ParticleLayerControl>()?.InitDataM();
            bool left = machine!.FacingLeft;
            if (target.SceneObject.GetComponent<ParticleFacingHandler>() is { } facing)
            {
                facing.ApplyFacing(left);
            }
            else
            {
                // Abs makes the sign depend on the facing alone: an X of 2 or -2 becomes -2 facing
                // left and 2 facing right, so repeated starts don't flip it back.
                Vector3 s = target.LocalScale;
                target.LocalScale = new Vector3(left ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
            }
        }
        currentAnimationName = name;
    }

    public void ClearAllActive()
    {
        foreach (SubActive entry in activeTransforms)
        {
            if (EngineObject.Alive(entry.activeTarget))
                entry.activeTarget!.SceneObject.SetActive(false);
        }
        lastTransform = null;
    }
}
