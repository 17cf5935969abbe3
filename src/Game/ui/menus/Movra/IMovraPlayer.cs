namespace Movra;

// The protocol every player follows: played, advanced once per frame, stopped.
public interface IMovraPlayer
{
    bool IsPlaying();

    void Play(IMovraContext? context, float offsetStartTime);

    void UpdatePlaying(float deltaTime);

    void Stop();
}
