using Engine.Particles;
using Engine.Scenes;
using Engine.Timing;

namespace Brackwater.App.Demos;

/// <summary>
/// Hit sparks for the arena: every <see cref="Interval"/> seconds of game time the next fighter
/// in turn strikes at its nearest opponent, and on its attack's contact frame a burst leaves its "hand" bone and the
/// nearest other fighter flashes. Any strike (a click too) throws sparks.
/// </summary>
public sealed class ArenaSparks : Behaviour
{
    public const string HandBone = "hand";

    readonly List<ArenaFighter> m_Fighters = new();
    ParticleSystem? m_Burst;
    float m_Next;
    int m_Turn;

    public float Interval { get; set; } = 2f;
    /// <summary>Game time of the first strike.</summary>
    public float FirstStrike { get; set; } = 1.75f;

    public void Setup(ParticleSystem burst, IEnumerable<ArenaFighter> fighters)
    {
        m_Burst = burst;
        foreach (var f in fighters)
        {
            m_Fighters.Add(f);
            f.HitLanded += OnHit;
        }
    }

    protected override void Start() => m_Next = Time.GameTime + FirstStrike;

    protected override void Update()
    {
        if (m_Fighters.Count == 0 || Time.GameTime < m_Next) return;
        m_Next += Interval;
        var f = m_Fighters[m_Turn++ % m_Fighters.Count];
        if (!f.IsAlive) return;
        f.Strike(NearestOther(f)?.Transform.Position.X);
    }

    void OnHit(ArenaFighter striker)
    {
        if (m_Burst is not { IsAlive: true } burst) return;
        burst.Transform.Position = striker.Skeleton.BoneWorldPosition(HandBone);
        burst.Stop(clear: false);
        burst.Play();
        // a partial flash: a full one turns the whole figure into a white blob
        if (NearestOther(striker) is { } struck)
        {
            struck.Skeleton.Flash(0.1f);
            struck.Skeleton.FlashAmount = 0.45f;
        }
    }

    ArenaFighter? NearestOther(ArenaFighter striker)
    {
        ArenaFighter? best = null;
        float bestD = float.PositiveInfinity;
        float x = striker.Transform.Position.X;
        foreach (var f in m_Fighters)
        {
            if (ReferenceEquals(f, striker) || !f.IsAlive) continue;
            float d = MathF.Abs(f.Transform.Position.X - x);
            if (d < bestD) { bestD = d; best = f; }
        }
        return best;
    }
}
