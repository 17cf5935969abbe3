// A layer driven by the map's target: restarted when the target changes, stepped after each frame.
public interface IMapLife
{
    void ReStart();
    void Execute();
    void Stop();
}
