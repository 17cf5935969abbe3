/*
 * Subscribes to the skeleton's Start event and uses the name of each started animation as a lookup
 * into handler. Entries that carry that name go to the ParticleSystemManager, which does the
 * playing; without a manager nothing happens. The subscription is made in Start and given up in
 * OnDestroy.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Skeletons;

// Plays effects and sounds at bones when the skeleton starts the animations they name.
public class OssaParticleHandler : Behaviour
{
    public const float MaxPlayTime = 10f;

    public List<OssaParticleInfo> handler = new();
    public SkeletonAnimation? ossaAnimation;

    /// <summary>
    /// The state that was subscribed to, kept apart because OnValidate can replace ossaAnimation,
    /// while OnDestroy must unsubscribe from this same one.
    /// </summary>
    [NonSerialized] private AnimationState? m_Listening;

    protected override void Start()
    {
        if (!EngineObject.Alive(ossaAnimation))
            ossaAnimation = GetComponent<SkeletonAnimation>();
        if (ossaAnimation == null)
        {
            Log.Error("lose ossaAnimation");
            SceneObject.Destroy(this);
            return;
        }
        m_Listening = ossaAnimation.AnimationState;
        m_Listening.Start += OnTrackStart;
    }

    // the editor's value change: take the skeleton again from this object
    public void OnValidate() => ossaAnimation = GetComponent<SkeletonAnimation>();

    private void OnTrackStart(TrackEntry entry)
    {
        string name = entry.Animation.Name;
        var manager = ParticleSystemManager.FindInstance();
        // There is no early exit, so two entries with the same animation name both play.
        for (int i = 0; i < handler.Count; i++)
        {
            if (string.Equals(handler[i].playAnimation, name, StringComparison.Ordinal))
                manager?.PlayParticle(this, handler[i], MaxPlayTime);
        }
    }

    protected override void OnDestroy()
    {
        if (m_Listening != null)
            m_Listening.Start -= OnTrackStart;
        m_Listening = null;
    }
}
