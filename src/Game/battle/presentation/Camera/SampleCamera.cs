/*
 * Moves the object it sits on after a target and sizes the camera found there. Public calls only
 * choose a mode and store its settings; LateUpdate then runs the matching step, and does nothing
 * at all without a live target. Snake and Middle fall back to Follow by themselves, while Tween
 * leaves the x position to a tween on the transform. Follow and Middle share one smoothing
 * velocity, and size changes go through gameCamera and ApplySize or a tween on the camera.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

// The battle's one camera driver. After each frame it moves the camera by its mode on scaled
// game time, so a shake holds while the game is paused. It never touches the orthographic
// size in its step: only the size operations and zoom chains do.
[ExecutionOrder(PresentationOrder.BattleCamera)]
public class SampleCamera : SingletonHolm<SampleCamera>
{
    public CameraMode cameraMode = CameraMode.Follow;
    public Camera? _camera;
    public Transform? target;
    public CharacterMachine? machine;
    public Vector3 offset;
    /// <summary>
    /// Working copy of offset, filled by RealOffset on first use; once it is non-zero, later
    /// changes to offset are not picked up.
    /// </summary>
    public Vector3 realOffset;
    public float smoothTime = 0.4f;
    public Vector3 currentVelocity;
    /// <summary>
    /// The size the camera rests at and zooms return to. Zero or less means none was authored, and
    /// the camera then keeps its own.
    /// </summary>
    public float orthographicSizeFit;
    public List<CameraFit> Fits = new();
    public float moveXOffsetByMachine;
    /// <summary>
    /// Holds the sign of the lead, since Lead uses only its magnitude: a negative lead looks behind
    /// the fighter.
    /// </summary>
    public bool facingOverTurn;
    public Transform? subTarget;
    public CharacterMachine? subMachine;
    public List<OrthographTween> killBossTweens = new();
    public float killBossCameraBackTime = 0.2f;
    public float totalSnakeTime = 0.06f;
    public float singeSnakeTime = 0.016f;
    public float singeSnakePower = 0.2f;
    public float reduceSankePower = 0.5f;
    public float reduceSnakeTime = 0.2f;
    public float snakeTimer;
    public float singeSnakeTimer;
    public bool snakeLeft;
    public float currentPower;
    /// <summary>
    /// Length of the current swing. It is worked out from singeSnakeTime each time, so it drops
    /// once, from 0.016 to 0.0128 with the defaults, and then stays there.
    /// </summary>
    public float currentSingeSnakeTime;

    // The lead toward the facing side and the smoothing the battle follows its fighter with: the
    // scene sets them, and every follow of a fighter on the field uses them.
    public float fighterLead;
    public float fighterSmoothTime;

    bool m_CameraTaken;

    // Callers may reach the camera in the frame the driver is created, before its first frame.
    public Camera? gameCamera
    {
        get
        {
            if (!m_CameraTaken) TakeCamera();
            // A destroyed camera comes back as a plain null, so callers need only a null test.
            return EngineObject.Alive(_camera) ? _camera : null;
        }
    }

    public Transform? Target => target;

    public Vector3 RealOffset
    {
        get
        {
            // Zero stands for not yet copied.
            if (MathUtil.Approximately(realOffset, Vector3.Zero))
            {
                realOffset = offset;
                GetScreenNearFit();
            }
            return realOffset;
        }
    }

    protected override void Start()
    {
        if (!m_CameraTaken) TakeCamera();
        if (EngineObject.Alive(_camera)) ApplySize(_camera!, orthographicSizeFit);
    }

    void TakeCamera()
    {
        // Set before the lookup, so the search runs once even if no camera is found; one assigned
        // beforehand is kept.
        m_CameraTaken = true;
        if (!EngineObject.Alive(_camera)) _camera = GetComponent<Camera>();
    }

    /// <summary>
    /// Returns the entry whose ratio is nearest to the screen's, or null when there are none. At
    /// 1080 by 1920 the ratio is 0.5625, so of 0.46, 0.56 and 0.75 the second wins. On a tie the
    /// earlier entry stays, because only a strictly smaller distance replaces it.
    /// </summary>
    public CameraFit? GetScreenNearFit()
    {
        if (Fits.Count == 0)
        {
            Log.Error("没有做任何适配配置！");
            return null;
        }
        float ratio = Screen.Width / (float)Math.Max(1, Screen.Height);
        CameraFit best = Fits[0];
        float bestDistance = MathF.Abs(best.screenRatio - ratio);
        for (int i = 1; i < Fits.Count; i++)
        {
            float d = MathF.Abs(Fits[i].screenRatio - ratio);
            if (d < bestDistance)
            {
                best = Fits[i];
                bestDistance = d;
            }
        }
        Log.Info("当前推测分辨率比例为：" + best.screenRatio.ToString(CultureInfo.InvariantCulture));
        return best;
    }

    public void SetStartGameOrgSize()
    {
        Camera? main = Camera.Main;
        // One unit below the resting size, so the view starts closer in; a resting size of 1 or
        // less makes ApplySize refuse and warn.
        if (main != null) ApplySize(main, orthographicSizeFit - 1f);
    }

    public void DOFollowUpdate(Transform? target, float smoothTime, float offsetByFacing)
    {
        cameraMode = CameraMode.Follow;
        this.target = target;
        this.smoothTime = smoothTime;
        // A live target without a CharacterMachine gives a lead of 0. A missing target leaves
        // machine as it was.
        if (EngineObject.Alive(target)) machine = target!.GetComponent<CharacterMachine>();
        SetLead(offsetByFacing);
    }

    public void FollowFighter(Transform? fighter) => DOFollowUpdate(fighter, fighterSmoothTime, fighterLead);

    /// <summary>
    /// Frames the midpoint between the current target and this one. The main target is not set
    /// here, so a follow call must have set it before.
    /// </summary>
    public void DoSubTarget(Transform? subTarget, float smoothTime, float offsetByFacing)
    {
        cameraMode = CameraMode.Middle;
        this.subTarget = subTarget;
        if (EngineObject.Alive(subTarget)) subMachine = subTarget!.GetComponent<CharacterMachine>();
        this.smoothTime = smoothTime;
        SetLead(offsetByFacing);
    }

    void SetLead(float offsetByFacing)
    {
        moveXOffsetByMachine = offsetByFacing;
        facingOverTurn = offsetByFacing < 0f;
    }

    public void DoSnake()
    {
        cameraMode = CameraMode.Snake;
        // When true the first swing goes toward positive x, which is the case for a fighter facing
        // left or for none.
        snakeLeft = !EngineObject.Alive(machine) || machine!.facingLeft;
        snakeTimer = singeSnakeTimer = Time.GameTime;
        currentPower = singeSnakePower;
        currentSingeSnakeTime = singeSnakeTime;
    }

    public void DoMoveTarget(Transform target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        // No step runs in this mode, so LateUpdate does not pull against the tween. When the move
        // ends, following resumes without a lead.
        cameraMode = CameraMode.Tween;
        Transform.DoMoveX(target.Position.X, duration)
            .SetEase(Ease.InQuad)
            .OnComplete(() => DOFollowUpdate(target, 0f, 0f));
    }

    public void DoMoveXPosition(float xPos, float duration)
    {
        // Nothing leaves this mode when the move ends: the camera stays put until another call
        // sets a mode.
        cameraMode = CameraMode.Tween;
        Transform.DoMoveX(xPos, duration).SetEase(Ease.InQuad);
    }

    // Unscaled, so the size returns even while the game is paused.
    public void DoOrgSizeTween(Action? action, float duration)
    {
        Camera? cam = gameCamera;
        if (duration != 0f && cam != null && orthographicSizeFit > 0f)
        {
            Tween t = cam.DoOrthoSize(orthographicSizeFit, duration).SetUpdate(true);
            if (action != null) t.OnComplete(action);
            return;
        }
        // Reached with a zero duration, no camera or no authored size; the action then runs before
        // this method returns.
        if (cam != null) ApplySize(cam, orthographicSizeFit);
        action?.Invoke();
    }

    public void DOOrthographicTween(List<OrthographTween> tweens)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        Camera? cam = gameCamera;
        if (cam == null) return;
        // All steps are scheduled now, each delayed by the durations before it. Steps of 1 and 0.5
        // start at 0 and 1, and the 0.2 return runs from 1.5 to 1.7.
        float delay = 0f;
        foreach (OrthographTween step in tweens)
        {
            step.Read(cam, delay);
            delay += step.duration;
        }
        // Steps change the global time scale, so both branches end by restoring it, even where
        // there is no size to return to.
        if (orthographicSizeFit > 0f)
            cam.DoOrthoSize(orthographicSizeFit, 0.2f).SetDelay(delay).OnComplete(GameFacade.SetDefaultTimeScale);
        else
            Tweens.DelayedCall(delay + 0.2f, GameFacade.SetDefaultTimeScale, owner: cam);
    }

    public void Dispose()
    {
        // Tweens go first, or a running move would carry the camera off the position set below.
        Tweens.Kill(Transform);
        Camera? cam = gameCamera;
        if (cam != null) Tweens.Kill(cam);
        Transform.Position = RealOffset;
        SceneObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (!EngineObject.Alive(target)) return;
        switch (cameraMode)
        {
            case CameraMode.Follow: FollowStep(); break;
            case CameraMode.Snake: SnakeStep(); break;
            case CameraMode.Middle: MiddleStep(); break;
        }
    }

    /// <summary>
    /// A lead of 1.5 gives 1.5 facing right and -1.5 facing left; a lead of -1.5 swaps the two.
    /// </summary>
    float Lead(CharacterMachine? m)
    {
        if (!EngineObject.Alive(m)) return 0f;
        float lead = MathF.Abs(moveXOffsetByMachine);
        if (m!.facingLeft) lead = -lead;
        if (facingOverTurn) lead = -lead;
        return lead;
    }

    void FollowStep()
    {
        Vector3 goal = target!.Position + RealOffset + new Vector3(Lead(machine), 0f, 0f);
        SmoothTo(goal);
    }

    void MiddleStep()
    {
        if (!EngineObject.Alive(subTarget))
        {
            // The camera holds for this frame and follows the main target from the next, with the
            // same smoothing and lead.
            cameraMode = CameraMode.Follow;
            return;
        }
        Vector3 goal = (target!.Position + subTarget!.Position) / 2f + new Vector3(Lead(subMachine), 0f, 0f) + RealOffset;
        SmoothTo(goal);
    }

    /// <summary>
    /// The velocity is kept between frames and across a change between Follow and Middle, so the
    /// camera does not lose its speed.
    /// </summary>
    void SmoothTo(Vector3 goal) =>
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, goal, ref currentVelocity, smoothTime, Time.DeltaTime);

    /// <summary>
    /// Swings around the follow position without the lead. With the defaults at 60 frames a second
    /// the swings measure 0.2, 0.1, 0.05 and 0.025 on alternating sides, and the fourth frame after
    /// the start passes 0.06 and returns to Follow.
    /// </summary>
    void SnakeStep()
    {
        Vector3 basePos = target!.Position + RealOffset;
        float now = Time.GameTime;
        if (now - snakeTimer > totalSnakeTime)
        {
            cameraMode = CameraMode.Follow;
            return;
        }
        if (now - singeSnakeTimer > currentSingeSnakeTime)
        {
            snakeLeft = !snakeLeft;
            currentPower *= 1f - reduceSankePower;
            currentSingeSnakeTime = singeSnakeTime * (1f - reduceSnakeTime);
            singeSnakeTimer = now;
        }
        Vector3 swing = new(currentPower, 0f, 0f);
        Vector3 goal = snakeLeft ? basePos + swing : basePos - swing;
        Vector3 pos = Transform.Position;
        // The infinite step covers a zero swing time, where a camera already on the goal would
        // otherwise yield 0 / 0, which is NaN.
        float step = currentSingeSnakeTime > 0f ? Vector3.Distance(pos, goal) / currentSingeSnakeTime : float.PositiveInfinity;
        Transform.Position = MathUtil.MoveTowards(pos, goal, step);
    }

    // A scene without an authored size keeps the camera's own rather than failing the frame.
    static void ApplySize(Camera camera, float size)
    {
        // NaN fails the first comparison, so it is refused along with zero, negative and infinite
        // sizes.
        if (size > 0f && !float.IsInfinity(size))
            camera.OrthographicSize = size;
        else
            Log.Warning("SampleCamera: orthographic size " + size.ToString(CultureInfo.InvariantCulture) + " is not > 0; camera '" + camera.SceneObject.Name + "' keeps its size.");
    }
}
