using System.Numerics;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Timing;
using Engine.UI;

namespace Core.UI;

// One animated figure in a screen, by figure ID. The figure's template is instantiated under the
// widget and its track 0 plays the animations asked for; a figure without a template stands in as
// its placeholder picture, which keeps the same animation bookkeeping (a looping animation
// "completes" every cycle) and bounces on each tap. Runs on unscaled time.
public class DialogueOssaWidget : Behaviour
{
    public const float PlaceholderCycle = 0.6f;

    protected Image? m_Placeholder;
    // an authored stand-in figure keeps its own look; a bare image shows the ID's placeholder picture
    protected bool m_PlaceholderAuthored;
    private SceneObject? m_Instance;
    private SkeletonUIDriver? m_Driver;
    private string? m_Current;
    private string? m_CurrentID;
    // a figure (its template or its placeholder picture) stands for m_CurrentID
    private bool m_Shown;
    private bool m_Loop;
    private float m_CycleLeft;
    private float m_Bounce;
    private Action<string>? m_OnEnd;

    public string? CurrentAnimation
    {
        get
        {
            if (m_Driver != null)
            {
                TrackEntry? entry = m_Driver.AnimationState.GetCurrent(0);
                return entry == null || entry.Animation == Animation.EmptyAnimation ? null : entry.Animation.Name;
            }
            return m_Current;
        }
    }

    public bool HasFigure => m_Driver != null;

    public void SetPlaceholder(Image image, bool authored)
    {
        m_Placeholder = image;
        m_PlaceholderAuthored = authored;
    }

    public string? CurrentID => m_CurrentID;

    // The same ID keeps its figure; a new one replaces it; an empty one hides the figure and
    // keeps it for a later line that names it again.
    public void UpdateOssa(string rawID, string templatePath, string? idleAnimation)
    {
        bool named = !string.IsNullOrEmpty(rawID);
        if (named && m_Shown && !string.Equals(rawID, m_CurrentID, StringComparison.Ordinal))
            Release();
        if (named && !m_Shown)
        {
            if (AssetManager.Instance.LoadAsset<TemplateAsset>(templatePath) != null)
            {
                m_Instance = AssetManager.Instance.Instantiate(templatePath, Transform);
                m_Driver = m_Instance?.GetComponentInChildren<SkeletonUIDriver>();
            }
            if (m_Placeholder != null && !m_PlaceholderAuthored)
                m_Placeholder.Sprite = LiveLayout.Sprite(rawID + ".png");
            m_CurrentID = rawID;
            m_Shown = true;
            if (!string.IsNullOrEmpty(idleAnimation))
                PlayAnimation(idleAnimation, true, null);
        }
        m_Instance?.SetActive(named);
        m_Placeholder?.SceneObject.SetActive(named && m_Shown && m_Driver == null);
    }

    public bool FigureShown => m_Shown && (m_Instance?.ActiveSelf == true || m_Placeholder?.SceneObject.ActiveSelf == true);

    public void PlayAnimation(string animation, bool loop, Action<string>? onEnd)
    {
        m_Current = animation;
        m_Loop = loop;
        m_OnEnd = onEnd;
        m_CycleLeft = PlaceholderCycle;
        if (m_Driver == null)
            return;
        TrackEntry? entry = m_Driver.AnimationState.SetAnimation(0, animation, loop);
        if (entry != null && onEnd != null)
            entry.Complete += e => onEnd(e.Animation.Name);
    }

    public void Bounce() => m_Bounce = 1f;

    public void Release()
    {
        if (m_Instance != null)
            AssetManager.Instance.ReleaseInstance(m_Instance);
        m_Instance = null;
        m_Driver = null;
        m_Shown = false;
        m_Current = null;
        m_OnEnd = null;
        m_Bounce = 0f;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (m_Placeholder != null)
        {
            m_Bounce = MathF.Max(0f, m_Bounce - dt * 5f);
            float s = 1f + 0.12f * m_Bounce;
            m_Placeholder.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (m_Driver != null || m_Current == null)
            return;
        m_CycleLeft -= dt;
        if (m_CycleLeft > 0f)
            return;
        m_CycleLeft = PlaceholderCycle;
        string finished = m_Current;
        Action<string>? onEnd = m_OnEnd;
        if (!m_Loop)
            m_Current = null;
        onEnd?.Invoke(finished);
    }
}
