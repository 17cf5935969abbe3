using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

// A scene component that owns one controller: played by code, or each time it is enabled.
// A child controller joins its parent's running stagger when it is enabled.
public class MovraBehaviour : Behaviour, IMovraControllerSource
{
    public enum TriggerType
    {
        None = 0,
        WhenEnabled = 1,
    }

    [JsonProperty] internal TriggerType m_Trigger = TriggerType.None;
    [JsonProperty] internal MovraController m_Controller = new();

    public TriggerType Trigger { get => m_Trigger; set => m_Trigger = value; }

    public MovraController Controller => m_Controller;

    // Builders that configure the object while it is inactive may replace the controller before it wakes.
    public void SetController(MovraController controller) => m_Controller = controller ?? throw new ArgumentNullException(nameof(controller));

    public bool CanHaveTrigger() => m_Controller.CanPlay();

    public void Play() => m_Controller.Play(null, 0f);

    public virtual void AddControllers(List<MovraController> controllers) => controllers.Add(m_Controller);

    // Editing tools call this after a change.
    public void OnValidate()
    {
        if (!CanHaveTrigger())
            m_Trigger = TriggerType.None;
        m_Controller.OnValidate();
    }

    protected override void Awake() => m_Controller.Initialize(SceneObject);

    protected override void OnEnable()
    {
        if (m_Trigger == TriggerType.WhenEnabled)
            m_Controller.Play(null, 0f);
        if (m_Controller.FamilyType == ControllerFamily.Child)
            MovraUtil.GetParent(SceneObject, m_Controller.FamilyID)?.AddChild(m_Controller);
    }

    protected override void OnDisable() => m_Controller.Stop();
}
