/*
 * Advances, emits, reports, reads and draws one system's particles, held in an array whose first
 * m_Count slots are the live ones. Step ages and moves those particles first, then emits new ones
 * over the part of the cycle that the step covers. PlaySelf must have sized the array, sorted the
 * bursts and reset the clocks before emission runs. Collision handlers run in the middle of the
 * update and may stop or clear the system, so the counters are read again after each report.
 * GetParticles, TryGetWorldBounds and Draw only read the result, converting local particles to
 * world space.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Particles;

// Stepping, emission, collision reports, reading and drawing. Nothing here allocates.
public sealed partial class ParticleSystem
{
    const float Gravity = 9.81f;
    // a tiny duration under a long frame would otherwise spin through thousands of cycles
    const int MaxCyclesPerStep = 64;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of scaled game time (the runner calls this).</summary>
    internal void Step(float deltaTime, Func<Vector2, EngineObject?>? collisionTest)
    {
        // A stopped system keeps stepping while particles remain, so they can finish their lives.
        if (m_Paused || (!m_Playing && m_Count == 0)) return;
        float dt = deltaTime * m_Asset.SimulationSpeed;
        // Negated so that NaN is rejected along with zero and negative steps.
        if (!(dt > 0f)) return;
        var toWorld = Transform.LocalToWorldMatrix;
        // Runs before emission, so a newborn is first seen at its birth point with age zero.
        // Handlers called in here may change m_Playing, which is why it is tested only afterwards.
        if (m_Count > 0) UpdateParticles(dt, toWorld, collisionTest);
        if (m_Playing)
        {
            if (m_Emitting) Emit(dt, toWorld);
            else m_Time += dt;
            // Emission ending is not enough to finish: the system counts as playing until its last
            // particle is gone.
            if (!m_Emitting && m_Count == 0) m_Playing = false;
        }
    }

    void UpdateParticles(float dt, Matrix4x4 toWorld, Func<Vector2, EngineObject?>? collisionTest)
    {
        var a = m_Asset;
        var gravity = new Vector3(0f, -Gravity * a.GravityModifier, 0f);
        bool local = a.SimulationSpace == ParticleSimulationSpace.Local;
        // Local velocities are turned by the transform later, so gravity is turned the opposite
        // way here to keep pulling down in the world when the effect is rotated.
        if (local && gravity.Y != 0f) gravity = Transform.InverseTransformDirection(gravity);
        var gradient = a.ColorOverLifetime;
        bool collide = a.Collision && collisionTest != null;
        int i = 0;
        while (i < m_Count)
        {
            ref var p = ref m_Particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                // The last live particle fills the hole and i stays put, so that particle is still
                // updated this step. With 5 live and i = 1, slot 4 moves to slot 1 and the count
                // becomes 4. Array order is therefore not birth order.
                m_Particles[i] = m_Particles[--m_Count];
                continue;
            }
            // Velocity changes before position: from rest with modifier 1 and dt 0.1, the particle
            // reaches -0.981 units/s and falls 0.0981 units in this step.
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float age = p.NormalizedAge;
            // Computed from StartSize each step so the factor never compounds: factors 1 to 0 at
            // age 0.25 give 0.75 of the start size.
            p.Size = p.StartSize * (a.SizeOverLifetimeStart + (a.SizeOverLifetimeEnd - a.SizeOverLifetimeStart) * age);
            p.Color = gradient == null ? p.StartColor : p.StartColor * gradient.Evaluate(age);
            if (collide && !p.Collided)
            {
                var world = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var hit = collisionTest!(new Vector2(world.X, world.Y));
                if (EngineObject.Alive(hit))
                {
                    // Set before the handlers run, so a surviving particle is not tested again.
                    p.Collided = true;
                    bool kill = a.CollisionKills;
                    ReportCollision(hit!);
                    if (!m_Playing && m_Count == 0) return; // a handler stopped or despawned the effect
                    // A handler may have cleared the particles while the system still plays;
                    // without the range check the count would drop to -1. The array is indexed
                    // afresh because a handler's Stop and Play can replace it, leaving p on the
                    // old one.
                    if (kill && i < m_Count)
                    {
                        m_Particles[i] = m_Particles[--m_Count];
                        continue;
                    }
                }
            }
            i++;
        }
    }

    void ReportCollision(EngineObject hit)
    {
        // Handlers receive a scene object, so a hit component is resolved to its owner. A hit with
        // neither goes unreported, yet the caller can still kill the particle.
        var other = hit switch
        {
            SceneObject o => o,
            Component c when c.m_Owner != null => c.m_Owner,
            _ => null,
        };
        if (other == null || m_Owner == null) return;
        m_Handlers ??= new List<IParticleCollisionHandler>(2);
        SceneObject.GetComponents(m_Handlers);
        for (int h = 0; h < m_Handlers.Count; h++)
        {
            // Checked just before each call, so a behaviour disabled by an earlier handler is
            // skipped.
            if (m_Handlers[h] is Behaviour b && !b.IsActiveAndEnabled) continue;
            // A throwing handler is logged, and the remaining handlers and particles still get
            // their turn.
            try { m_Handlers[h].OnParticleCollision(other); }
            catch (Exception ex) { Log.Exception(ex, $"{m_Handlers[h].GetType().Name}.OnParticleCollision on '{Name}'"); }
        }
        m_Handlers.Clear();
    }

    void Emit(float dt, Matrix4x4 toWorld)
    {
        var a = m_Asset;
        float before = m_Time;
        m_Time += dt;
        if (m_Time <= a.StartDelay) return;
        // Only time past the start delay emits: with delay 1, a step from 0.9 to 1.2 leaves 0.2.
        float remaining = m_Time - MathF.Max(before, a.StartDelay);
        float duration = a.Duration;
        int cycles = 0;
        while (remaining > 0f && m_Emitting)
        {
            // Splits the step at cycle ends: with duration 1, cycle time 0.75 and 0.5 remaining,
            // the windows are 0.75 to 1 and then 0 to 0.25.
            float take = MathF.Min(duration - m_CycleTime, remaining);
            EmitWindow(m_CycleTime, m_CycleTime + take, toWorld);
            m_CycleTime += take;
            remaining -= take;
            if (m_CycleTime < duration) break;
            // At the cycle cap the rest of the step's time is dropped; the next step starts with
            // an empty window and then wraps.
            if (!a.Looping || ++cycles >= MaxCyclesPerStep)
            {
                if (!a.Looping) m_Emitting = false;
                break;
            }
            m_CycleTime = 0f;
            // Rewinds the burst cursor so the bursts fire again; the fractional rate carries over.
            m_NextBurst = 0;
        }
    }

    /// <summary>Emission for cycle time [from, to): bursts whose time falls inside, then the rate.</summary>
    void EmitWindow(float from, float to, Matrix4x4 toWorld)
    {
        // Relies on bursts sorted by time. The end is exclusive, so a burst exactly on a window
        // boundary fires once, in the later window, and one at or beyond the duration does not
        // fire.
        while (m_NextBurst < m_Bursts.Length && m_Bursts[m_NextBurst].Time < to)
        {
            var burst = m_Bursts[m_NextBurst++];
            if (burst.Time >= from) EmitCount(burst.Count, toWorld);
        }
        // Keeps fractions between steps: rate 10 at 0.016 s adds 0.16, so the seventh step reaches
        // 1.12, emits one particle and keeps 0.12.
        m_EmitAccumulator += m_Asset.RateOverTime * (to - from);
        if (m_EmitAccumulator >= 1f)
        {
            int n = (int)m_EmitAccumulator;
            m_EmitAccumulator -= n;
            EmitCount(n, toWorld);
        }
    }

    void EmitCount(int count, Matrix4x4 toWorld)
    {
        var a = m_Asset;
        // Particles that do not fit are dropped, not owed. The limit is the array length, so a
        // changed MaxParticles waits for the next Reserve.
        for (int k = 0; k < count && m_Count < m_Particles.Length; k++)
        {
            ShapePoint(out var position, out var direction);
            ref var p = ref m_Particles[m_Count++];
            if (a.SimulationSpace == ParticleSimulationSpace.World)
            {
                p.Position = Vector3.Transform(position, toWorld);
                // TransformNormal ignores translation but applies scale, so a transform scaled by
                // 2 doubles the launch speed.
                p.Velocity = Vector3.TransformNormal(direction, toWorld) * a.StartSpeed;
            }
            else
            {
                p.Position = position;
                p.Velocity = direction * a.StartSpeed;
            }
            p.StartLifetime = p.RemainingLifetime = a.StartLifetime;
            p.StartSize = a.StartSize;
            // Size and colour get their age-zero values here because the newborn can be drawn
            // before its first update.
            p.Size = a.StartSize * a.SizeOverLifetimeStart;
            p.StartColor = a.StartColor;
            p.Color = a.ColorOverLifetime == null ? a.StartColor : a.StartColor * a.ColorOverLifetime.Evaluate(0f);
            p.Collided = false;
        }
    }

    void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        var a = m_Asset;
        switch (a.Shape)
        {
            case ParticleShapeType.Circle:
                {
                    float angle = m_Random.Range(0f, MathF.Tau);
                    // The square root spreads points evenly by area: a draw of 0.25 gives half the
                    // radius, and that inner circle holds a quarter of the area.
                    float r = a.ShapeRadius * MathF.Sqrt(m_Random.Next01());
                    direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                    position = direction * r;
                    break;
                }
            case ParticleShapeType.Cone:
                {
                    float x = a.ShapeRadius * (m_Random.Next01() * 2f - 1f);
                    float angle = m_Random.Range(-a.ShapeAngle, a.ShapeAngle) * (MathF.PI / 180f);
                    position = new Vector3(x, 0f, 0f);
                    // The angle is measured from +y: 0 gives straight up, and a positive angle
                    // leans towards -x.
                    direction = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
                    break;
                }
            case ParticleShapeType.Box:
                position = new Vector3((m_Random.Next01() - 0.5f) * a.ShapeBoxSize.X, (m_Random.Next01() - 0.5f) * a.ShapeBoxSize.Y, 0f);
                direction = Vector3.UnitY;
                break;
            default:
                {
                    float angle = m_Random.Range(0f, MathF.Tau);
                    position = Vector3.Zero;
                    direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                    break;
                }
        }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/> with world positions; returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        // A short buffer receives only the first particles in array order.
        int n = Math.Min(buffer.Length, m_Count);
        if (n == 0) return 0;
        bool local = m_Asset.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < n; i++)
        {
            buffer[i] = m_Particles[i];
            if (local)
            {
                // Position and velocity become world values; Size stays without the transform's
                // scale, which Draw applies itself.
                buffer[i].Position = Vector3.Transform(m_Particles[i].Position, toWorld);
                buffer[i].Velocity = Vector3.TransformNormal(m_Particles[i].Velocity, toWorld);
            }
        }
        return n;
    }

    /// <summary>World box around the live particles at their drawn size; false (and a point at the transform) when there are none.</summary>
    public bool TryGetWorldBounds(out Rect bounds)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        if (m_Count == 0)
        {
            bounds = new Rect(toWorld.M41, toWorld.M42, 0f, 0f);
            return false;
        }
        bool local = m_Asset.SimulationSpace == ParticleSimulationSpace.Local;
        var scale = Transform.LossyScale;
        // The larger axis scale, taken absolute so a mirrored effect keeps a positive size, then
        // halved to measure from the centre.
        float sizeScale = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
        float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
        for (int i = 0; i < m_Count; i++)
        {
            ref readonly var p = ref m_Particles[i];
            var w = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            // half the diagonal, so a quad's corners stay inside too
            float r = p.Size * sizeScale * 1.4143f;
            xMin = MathF.Min(xMin, w.X - r); xMax = MathF.Max(xMax, w.X + r);
            yMin = MathF.Min(yMin, w.Y - r); yMax = MathF.Max(yMax, w.Y + r);
        }
        bounds = Rect.MinMax(xMin, yMin, xMax, yMax);
        return true;
    }

    /// <summary>
    /// Records the particles as shapes or sprites. <paramref name="worldToScreen"/> maps a world
    /// point to screen pixels; sizes are world units times <paramref name="pixelsPerUnit"/> and
    /// the transform's scale. The camera integration calls this in sorting order.
    /// </summary>
    public void Draw(DrawList list, Func<Vector3, Vector2> worldToScreen, float pixelsPerUnit)
    {
        if (m_Count == 0) return;
        var a = m_Asset;
        bool local = a.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = Transform.LocalToWorldMatrix;
        var scale = Transform.LossyScale;
        // Follows the same scale rule as the bounds: size 0.5, scale (-2, 1) and 100 pixels per
        // unit give 100 pixels across.
        float sizeScale = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * pixelsPerUnit;
        string sprite = a.SpriteId ?? "particle";
        for (int i = 0; i < m_Count; i++)
        {
            ref readonly var p = ref m_Particles[i];
            var world = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var centre = worldToScreen(world);
            float px = p.Size * sizeScale;
            switch (a.RenderMode)
            {
                case ParticleRenderMode.Quad:
                    // Quads and sprites are placed by a corner, so half the size is subtracted to
                    // centre them; circles take the centre and a radius.
                    list.Rect(centre.X - px * 0.5f, centre.Y - px * 0.5f, px, px, p.Color);
                    break;
                case ParticleRenderMode.Sprite:
                    list.Sprite(sprite, centre.X - px * 0.5f, centre.Y - px * 0.5f, px, px, p.Color);
                    break;
                default:
                    list.Circle(centre, px * 0.5f, p.Color);
                    break;
            }
        }
    }
}
