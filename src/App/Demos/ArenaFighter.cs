using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Timing;

namespace Brackwater.App.Demos;

/// <summary>
/// A demo fighter pacing between two x limits on the ground line: walk, stop and turn at each
/// limit (mirroring by x scale, colliders included), idle a moment, walk on. <see cref="Strike"/>
/// (or a click on its collider) breaks into an attack; the attack's "hit" key raises
/// <see cref="HitLanded"/>. Runs on scaled game time.
/// </summary>
public sealed class ArenaFighter : Behaviour, IWorldPointerHandler
{
    public const string Idle = "idle", Walk = "walk", Attack = "attack";

    enum Mode { Idle, Walk, Attack }

    SkeletonAnimation? m_Skeleton;
    Mode m_Mode;
    float m_Left;
    bool m_Subscribed;

    public float MinX { get; set; } = -1f;
    public float MaxX { get; set; } = 1f;
    /// <summary>World units per second.</summary>
    public float WalkSpeed { get; set; } = 0.6f;
    /// <summary>Seconds of idling after each turn.</summary>
    public float Pause { get; set; } = 0.8f;
    /// <summary>+1 faces right, -1 left.</summary>
    public int Facing { get; private set; } = 1;

    /// <summary>The attack's contact frame: who struck.</summary>
    public event Action<ArenaFighter>? HitLanded;

    public SkeletonAnimation Skeleton => m_Skeleton ??= SceneObject.GetComponent<SkeletonAnimation>()
        ?? throw new InvalidOperationException($"ArenaFighter on '{Name}' needs a SkeletonAnimation on the same object; add it first.");

    public bool IsAttacking => m_Mode == Mode.Attack;

    /// <summary>Turns to face <paramref name="direction"/> (+1 right, -1 left).</summary>
    public void Face(int direction)
    {
        Facing = direction >= 0 ? 1 : -1;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Abs(s.X) * Facing, s.Y, s.Z);
    }

    /// <summary>Attacks now, unless already attacking; with <paramref name="atX"/>, turned towards that world x first.</summary>
    public void Strike(float? atX = null)
    {
        if (m_Mode == Mode.Attack) return;
        if (atX is float x && MathF.Abs(x - Transform.Position.X) > 1e-3f) Face(x > Transform.Position.X ? 1 : -1);
        var entry = Skeleton.AnimationState.SetAnimation(0, Attack, false);
        m_Mode = Mode.Attack;
        m_Left = entry?.Animation.Duration ?? 0.5f;
    }

    protected override void Start()
    {
        Subscribe();
        Skeleton.Rebuilt += _ => { m_Subscribed = false; Subscribe(); };
        Face(Facing);
        Enter(Mode.Walk);
    }

    void Subscribe()
    {
        if (m_Subscribed) return;
        Skeleton.AnimationState.Event += (_, e) =>
        {
            if (string.Equals(e.Name, "hit", StringComparison.Ordinal)) HitLanded?.Invoke(this);
        };
        m_Subscribed = true;
    }

    void Enter(Mode mode)
    {
        m_Mode = mode;
        var state = Skeleton.AnimationState;
        switch (mode)
        {
            case Mode.Idle:
                state.SetAnimation(0, Idle, true);
                m_Left = Pause;
                break;
            case Mode.Walk:
                state.SetAnimation(0, Walk, true);
                break;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        switch (m_Mode)
        {
            case Mode.Idle:
                m_Left -= dt;
                if (m_Left <= 0f) Enter(Mode.Walk);
                break;
            case Mode.Attack:
                m_Left -= dt;
                if (m_Left <= 0f) Enter(Mode.Walk);
                break;
            case Mode.Walk:
                {
                    var p = Transform.Position;
                    float x = p.X + Facing * WalkSpeed * dt;
                    bool atEnd = Facing > 0 ? x >= MaxX : x <= MinX;
                    if (atEnd) x = Facing > 0 ? MaxX : MinX;
                    Transform.Position = new Vector3(x, p.Y, p.Z);
                    if (atEnd)
                    {
                        Face(-Facing);
                        Enter(Mode.Idle);
                    }
                    break;
                }
        }
    }

    public void OnPointerClickWorld() => Strike();
    public void OnPointerEnterWorld() => Skeleton.Flash(0.08f);
    public void OnPointerDragWorld() { }
    public void OnPointerUpWorld() { }
}
