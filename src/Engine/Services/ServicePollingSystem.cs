namespace Engine.Services;

/// <summary>Delivers the services' due answers in the update phase, after the per-frame hooks.</summary>
public sealed class ServicePollingSystem : EngineSystem
{
    public override void OnUpdate() => EngineServices.PollCurrent();
}
