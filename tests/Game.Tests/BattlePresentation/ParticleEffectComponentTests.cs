/*
 * Checks the components that sit on particle effects: mirroring for the facing side, chained
 * sub-effect starts, sorting orders, orbiting and collision events. Some tests call a component's
 * method directly and read the result; others run frames of a simulated engine at 0.1 s each.
 * Where a component reads its fields on activation, the object is built inactive, filled in and
 * then activated, and that order has to be kept.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Particles;
using Engine.Scenes;

namespace Game.Tests.BattlePresentation;

public class ParticleEffectComponentTests : IDisposable
{
    private const float Step = 0.1f;

    private readonly CapturingLogSink m_Log = new();
    private readonly EngineHost m_Host;

    public ParticleEffectComponentTests()
    {
        m_Host = new EngineHost();
        Log.AddSink(m_Log);
    }

    public void Dispose() => Log.RemoveSink(m_Log);

    /// <summary>
    /// X turns negative exactly when facingLeft and reverse differ, and the same rule serves
    /// position and scale. Y and Z keep their authored values.
    /// </summary>
    [Theory]
    [InlineData(true, false, -2f)]
    [InlineData(true, true, 2f)]
    [InlineData(false, true, -2f)]
    [InlineData(false, false, 2f)]
    public void FacingFlipsPositionAndScaleSigns(bool facingLeft, bool reverse, float expected)
    {
        var child = new SceneObject("part").Transform;
        child.LocalPosition = new Vector3(2, 5, 1);
        child.LocalScale = new Vector3(2, 3, 1);
        new ParticleFacingInfo { child = child, facingPos = true, reversePos = reverse, facingScale = true, reverseScale = reverse }.Apply(facingLeft);

        Assert.Equal(new Vector3(expected, 5, 1), child.LocalPosition);
        Assert.Equal(new Vector3(expected, 3, 1), child.LocalScale);
    }

    /// <summary>
    /// From an authored 30 degrees, facing left gives -30, and facing left with overturn gives 180
    /// - 30 = 150. Facing right leaves 30 even with overturn set.
    /// </summary>
    [Theory]
    [InlineData(true, false, -30f)]
    [InlineData(true, true, 150f)]
    [InlineData(false, true, 30f)]
    public void FacingRotationMirrorsTheAuthoredAngle(bool facingLeft, bool overturn, float z)
    {
        var child = new SceneObject("part").Transform;
        new ParticleFacingInfo { child = child, facingRotation = true, overturn = overturn, orginiRotation = new Vector3(0, 0, 30) }.Apply(facingLeft);

        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1 instead of comparing components.
        Assert.Equal(0f, MathF.Abs(Quaternion.Dot(child.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f))) - 1f, 3);
    }

    /// <summary>
    /// The entry without a child comes first in the list, so the second child reaching X -2 shows
    /// that the loop goes on after the error.
    /// </summary>
    [Fact]
    public void FacingWithoutAChildIsReportedAndTheOthersStillApply()
    {
        LogWatch.Expect("Some Particle Facing Lose Target");
        var child = new SceneObject("part").Transform;
        child.LocalPosition = new Vector3(2, 0, 0);
        var handler = new SceneObject("fx").AddComponent<ParticleFacingHandler>();
        handler.facing.Add(new ParticleFacingInfo { facingPos = true });
        handler.facing.Add(new ParticleFacingInfo { child = child, facingPos = true });

        handler.ApplyFacing(true);

        Assert.True(m_Log.Contains(LogLevel.Error, "Some Particle Facing Lose Target"));
        Assert.Equal(-2f, child.LocalPosition.X);
    }

    /// <summary>
    /// Each delay counts from the previous start, not from activation: 0.1, then 0.1 + 0.2 = 0.3,
    /// then 0.3 + 0.3 = 0.6.
    /// </summary>
    [Fact]
    public void SubEffectDelaysAddUp()
    {
        var o = new SceneObject("fx");
        // Kept inactive so that the handler does not begin before its modules are in the list.
        o.SetActive(false);
        var handler = o.AddComponent<PlayParticleHandler>();
        var systems = new List<ParticleSystem>();
        foreach (float delay in new[] { 0.1f, 0.2f, 0.3f })
        {
            var sub = new SceneObject("sub");
            var ps = sub.AddComponent<ParticleSystem>();
            // The sub object is active, so its system is stopped and kept from playing by itself;
            // otherwise the counts below could include one the handler had not started.
            ps.Stop();
            ps.PlayOnAwake = false;
            systems.Add(ps);
            handler.modules.Add(new PlayParticleHandler.ParticleModule { particle = ps, delay = delay });
        }
        o.SetActive(true);

        // starts at 0.1, 0.3 and 0.6 s
        var playing = new List<int>();
        for (int frame = 1; frame <= 7; frame++)
        {
            m_Host.RunFrames(1, Step);
            playing.Add(systems.Count(s => s.IsPlaying));
        }
        Assert.Equal(new[] { 1, 1, 2, 2, 2, 3, 3 }, playing);
        // The index has moved past the last of the three modules.
        Assert.Equal(3, handler.index);
    }

    /// <summary>
    /// An explicit base is added to the authored orders: 40 + 1 and 40 + 3. Without an argument the
    /// base is the renderer's order plus one, so 9 gives 10 + 1 and 10 + 3. The second result also
    /// shows that authored orders are remembered, since adding to 41 and 43 would give far larger
    /// values.
    /// </summary>
    [Fact]
    public void LayerControlKeepsAuthoredOrdersAboveTheBase()
    {
        var root = new SceneObject("fx");
        root.SetActive(false);
        foreach (int order in new[] { 1, 3 })
        {
            var sub = new SceneObject("sub");
            sub.Transform.SetParent(root.Transform, false);
            sub.AddComponent<ParticleSystem>();
            sub.AddComponent<ParticleSystemRenderer>().SortingOrder = order;
        }
        var control = root.AddComponent<ParticleLayerControl>();
        root.SetActive(true);

        control.InitDataM(40);
        Assert.Equal(new[] { 41, 43 }, control._particleSysGroup.Select(r => r.SortingOrder));

        var caster = new SceneObject("caster").AddComponent<Engine.Rendering.SpriteRenderer>();
        caster.SortingOrder = 9;
        control._renderer = caster;
        control.InitDataM();
        Assert.Equal(new[] { 11, 13 }, control._particleSysGroup.Select(r => r.SortingOrder));
    }

    /// <summary>
    /// The three checks fall at 45, 135 and 315 degrees. The order is still the initial 0 at the
    /// first and becomes 2 once the orbit has gone behind again, so being behind does not by itself
    /// write a value before the first crossing.
    /// </summary>
    [Fact]
    public void RotatorDrawsInFrontWhileItsZIsBelowZero()
    {
        var target = new SceneObject("target").Transform;
        var o = new SceneObject("orbit");
        o.SetActive(false);
        var front = o.AddComponent<Engine.Rendering.SpriteRenderer>();
        var rotator = o.AddComponent<ParticleRotator>();
        rotator.target = target;
        rotator.startOffset = new Vector3(0, 0, 1);
        rotator.rotationSpeed = 90f;
        rotator.sortRenderer = new Engine.Rendering.Renderer[] { front };
        o.SetActive(true);

        // 9 degrees a frame: behind until 90, in front until 270, then behind again
        m_Host.RunFrames(5, Step);
        Assert.Equal(0, front.SortingOrder);
        m_Host.RunFrames(10, Step);
        Assert.Equal(99, front.SortingOrder);
        // The orbit radius is the length of startOffset, here 1.
        Assert.Equal(1f, Vector3.Distance(target.Position, o.Transform.Position), 3);
        m_Host.RunFrames(20, Step);
        Assert.Equal(2, front.SortingOrder);
    }

    /// <summary>
    /// The handler passes the same array with each event and overwrites its first slot. A listener
    /// that keeps the array will see later colliders in it, which is why the first collider is
    /// asserted before the second collision.
    /// </summary>
    [Fact]
    public void CollisionRaisesTheSharedArray()
    {
        var handler = new SceneObject("fx").AddComponent<ParticleColliderHandler>();
        var seen = new List<Transform[]>();
        handler.OnParticleColliderEvent.AddListener(seen.Add);
        var a = new SceneObject("a");
        var b = new SceneObject("b");

        handler.OnParticleCollision(a);
        Assert.Same(a.Transform, seen[0][0]);
        handler.OnParticleCollision(b);
        Assert.Same(seen[0], seen[1]);
        Assert.Same(b.Transform, handler.colliders[0]);
    }
}
