using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Newtonsoft.Json;
using MathUtil = Brackwater.Util.MathUtil;

namespace Movra;

// The framework layer's button. It has no look of its own: everything it shows is played by its
// controllers. Pointer input comes from a transparent hit area it makes as its own child.
// Click states: None -(down)-> Pressing -(next update)-> Pressed -(click)-> Released -(next update)->
// None, playing the pressed controller, whose start actions are the click actions; or
// Pressed -(exit)-> Cancelled -(next update)-> None, playing the release controller. While a pressed
// controller plays, the state machine waits. So a click never runs before the frame after the press.
// Hold actions run every frame once the press has lasted m_HoldDelay of unscaled time.
public class MovraButton : Behaviour, IMovraControllerSource
{
    public enum ClickState
    {
        None = 0,
        Pressed = 1,
        Pressing = 2,
        Cancelled = 3,
        Released = 4,
    }

    public enum MovraButtonActiveStates
    {
        Active = 0,
        Inactive = 1,
    }

    [JsonProperty] internal float m_TopPadding;
    [JsonProperty] internal float m_HoldDelay = 0.2f;
    [JsonProperty] internal MovraController m_ActiveIdle = new();
    [JsonProperty] internal MovraController m_ActivePress = new();
    [JsonProperty] internal MovraController m_ActivePressed = new();
    [JsonProperty] internal MovraController m_ActiveRelease = new();
    [JsonProperty] internal MovraController m_ActiveHighlight = new();
    [JsonProperty] internal MovraController m_InactiveIdle = new();
    [JsonProperty] internal MovraController m_InactivePress = new();
    [JsonProperty] internal MovraController m_InactivePressed = new();
    [JsonProperty] internal MovraController m_InactiveRelease = new();
    [JsonProperty] internal MovraController m_InactiveHighlight = new();

    // built in Awake, so a clone builds its own
    [NonSerialized] private readonly MovraStateMachine<MovraButtonActiveStates> m_ActiveState = new();
    [NonSerialized] private RectTransform? m_InputHandler;
    [NonSerialized] private ClickState m_CurrentState = ClickState.None;
    private bool m_Active = true;
    [NonSerialized] private float m_HoldDelayTimer;
    private readonly UIEvent m_OnHoldHandler = new();

    public float TopPadding { get => m_TopPadding; set => m_TopPadding = value; }

    public float HoldDelay { get => m_HoldDelay; set => m_HoldDelay = value; }

    // Authored controllers, for layout builders: set them up before the button wakes (object inactive).
    public MovraController ActiveIdle => m_ActiveIdle;
    public MovraController ActivePress => m_ActivePress;
    public MovraController ActivePressed => m_ActivePressed;
    public MovraController ActiveRelease => m_ActiveRelease;
    public MovraController ActiveHighlight => m_ActiveHighlight;
    public MovraController InactiveIdle => m_InactiveIdle;
    public MovraController InactivePress => m_InactivePress;
    public MovraController InactivePressed => m_InactivePressed;
    public MovraController InactiveRelease => m_InactiveRelease;
    public MovraController InactiveHighlight => m_InactiveHighlight;

    public bool IsActive => m_Active;

    public ClickState CurrentState => m_CurrentState;

    public RectTransform? InputHandler => m_InputHandler;

    public void SetActive(bool active)
    {
        m_Active = active;
        m_ActiveState.SetState(active ? MovraButtonActiveStates.Active : MovraButtonActiveStates.Inactive, null);
    }

    public void RegisterOnActivePressed(Action action) => m_ActivePressed.RegisterAction(action, 0f);

    public void RegisterOnInactivePressed(Action action) => m_InactivePressed.RegisterAction(action, 0f);

    public void UnregisterOnActivePressed(Action action) => m_ActivePressed.UnregisterAction(action, 0f);

    public void UnregisterOnInactivePressed(Action action) => m_InactivePressed.UnregisterAction(action, 0f);

    public void RegisterOnActiveHeld(Action action) => m_OnHoldHandler.AddListener(action);

    // Click and hold actions that clones keep, for builders of copied cells (see MovraController.AddPersistentAction).
    public void AddPersistentOnActivePressed(Action action) => m_ActivePressed.AddPersistentAction(action, 0f);

    public void AddPersistentOnInactivePressed(Action action) => m_InactivePressed.AddPersistentAction(action, 0f);

    public void AddPersistentOnActiveHeld(Action action) => m_OnHoldHandler.AddPersistentListener(action);

    public void UnregisterOnActiveHeld(Action action) => m_OnHoldHandler.RemoveListener(action);

    public void DoClick()
    {
        if (m_Active)
            m_ActivePressed.Play(null, 0f);
    }

    public virtual void AddControllers(List<MovraController> controllers)
    {
        controllers.Add(m_ActivePress);
        controllers.Add(m_ActivePressed);
        controllers.Add(m_ActiveRelease);
        controllers.Add(m_ActiveHighlight);
        controllers.Add(m_InactivePress);
        controllers.Add(m_InactivePressed);
        controllers.Add(m_InactiveRelease);
        controllers.Add(m_InactiveHighlight);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // a screen that has only just opened takes no tap yet (see GameMenu.TapGraceSeconds)
        if (SceneObject.GetComponentInParent<Core.UI.GameMenu>() is { InTapGrace: true })
            return;
        m_HoldDelayTimer = m_HoldDelay;
        if (m_ActivePressed.IsPlaying())
            m_ActivePressed.Stop();
        if (m_InactivePressed.IsPlaying())
            m_InactivePressed.Stop();
        (m_Active ? m_ActivePress : m_InactivePress).Play(null, 0f);
        m_CurrentState = ClickState.Pressing;
    }

    // The pointer was released over the hit area it went down on.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_CurrentState == ClickState.Pressed)
            m_CurrentState = ClickState.Released;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (m_CurrentState == ClickState.Pressed)
            m_CurrentState = ClickState.Cancelled;
    }

    protected override void Awake()
    {
        SceneObject self = SceneObject;
        m_ActiveState.InitializeState(MovraButtonActiveStates.Active, m_ActiveIdle, self);
        m_ActiveState.InitializeState(MovraButtonActiveStates.Inactive, m_InactiveIdle, self);
        m_ActivePress.Initialize(self);
        m_ActiveRelease.Initialize(self);
        m_ActivePressed.Initialize(self);
        m_ActiveHighlight.Initialize(self);
        m_InactivePress.Initialize(self);
        m_InactiveRelease.Initialize(self);
        m_InactivePressed.Initialize(self);
        m_InactiveHighlight.Initialize(self);

        // The hit area alone takes the pointer, so the button's look never changes what is hit.
        foreach (Graphic graphic in self.GetComponentsInChildren<Graphic>())
            graphic.RaycastTarget = false;

        // flagged as never saved: a clone of the button builds its own hit area in its own Awake
        var handlerObject = new SceneObject("InputHandler(" + self.Name + ")") { HideFlags = HideFlags.DontSave };
        RectTransform rect = handlerObject.AddComponent<RectTransform>();
        m_InputHandler = rect;
        handlerObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        rect.SetParent(Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 1f - m_TopPadding);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;

        var input = handlerObject.AddComponent<MovraButtonInputHandler>();
        input.OnPointerClickHandler = OnPointerClick;
        input.OnPointerDownHandler = OnPointerDown;
        input.OnPointerExitHandler = OnPointerExit;

        handlerObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
    }

    protected override void OnEnable() => SetActive(m_Active);

    protected override void OnDisable()
    {
        m_ActiveState.Stop();
        m_ActivePress.Stop();
        m_ActivePressed.Stop();
        m_ActiveRelease.Stop();
        m_ActiveHighlight.Stop();
        m_InactivePress.Stop();
        m_InactivePressed.Stop();
        m_InactiveRelease.Stop();
        m_InactiveHighlight.Stop();
    }

    protected override void Update()
    {
        if (m_ActivePressed.IsPlaying() || m_InactivePressed.IsPlaying())
            return;
        switch (m_CurrentState)
        {
            case ClickState.Pressing:
                m_CurrentState = ClickState.Pressed;
                break;
            case ClickState.Pressed:
                if (m_HoldDelayTimer <= 0f)
                    m_OnHoldHandler.Invoke();
                else
                    m_HoldDelayTimer -= Time.UnscaledDeltaTime;
                break;
            case ClickState.Cancelled:
                m_CurrentState = ClickState.None;
                (m_Active ? m_ActiveRelease : m_InactiveRelease).Play(null, 0f);
                break;
            case ClickState.Released:
                m_CurrentState = ClickState.None;
                (m_Active ? m_ActivePressed : m_InactivePressed).Play(null, 0f);
                break;
        }
    }

    // Holds the hit area at the inverse of the button's scale, so it keeps its size while the button
    // is scaled. While an axis is at 0 the inverse is infinite; the last scale then stays.
    protected override void LateUpdate()
    {
        if (m_InputHandler is null || !m_InputHandler.IsAlive)
            return;
        Vector3 scale = Transform.LocalScale;
        if (MathF.Abs(scale.X) < MathUtil.Epsilon || MathF.Abs(scale.Y) < MathUtil.Epsilon || MathF.Abs(scale.Z) < MathUtil.Epsilon)
            return;
        var inverse = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        if (Vector3.Distance(m_InputHandler.LocalScale, inverse) >= MathUtil.VECTOR_EPSILON)
            m_InputHandler.LocalScale = inverse;
    }
}
