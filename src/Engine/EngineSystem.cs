using Engine.Rendering;

namespace Engine;

/// <summary>
/// A module that takes part in the frame (UI events, physics, tweens, skeletons, particles,
/// layout). One instance per host, made on first use by <see cref="EngineHost.GetSystem{T}"/>;
/// systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>Input phase, after devices are sampled: pointer events.</summary>
    public virtual void OnInput() { }
    /// <summary>Inside each fixed step, after the physics-step hooks.</summary>
    public virtual void OnFixedStep() { }
    /// <summary>Update phase, after the per-frame hooks.</summary>
    public virtual void OnUpdate() { }
    /// <summary>Animation phase: tweens, skeletons, particles, timelines.</summary>
    public virtual void OnAnimate() { }
    /// <summary>After the after-frame hooks.</summary>
    public virtual void OnLateUpdate() { }
    /// <summary>End of frame, after destroys and scene loads, before layout.</summary>
    public virtual void OnEndOfFrame() { }
    /// <summary>Layout pass.</summary>
    public virtual void OnLayout() { }
    /// <summary>Drawing, before the registered draw sources.</summary>
    public virtual void OnDraw(DrawList list) { }
    /// <summary>The host is shutting down.</summary>
    public virtual void OnShutdown() { }
}
