namespace Engine.Services;

/// <summary>A service whose answers arrive on later frames; polled once a frame on the main thread.</summary>
public interface IPolledService
{
    /// <summary>Delivers every answer that is due by now, in request order.</summary>
    void Poll();
}
