using Brackwater.Components;
using Core;
using Engine.Timing;

namespace Brackwater.Managers;

// The backend client; only its clock is here, the rest is completed later.
public class PlayfabManager : BaseComponent<PlayfabManager>
{
    // Local time, like every "now" of the meta-game: the device's at creation, then each answer's.
    public DateTime CurrentTime { get; private set; } = Clock.LocalNow;

    public bool IsWaiting { get; private set; }

    public void GetTime() => IsWaiting = true;

    // Where a server-time answer lands (UTC from the backend). The game clock is stamped in
    // the same step, so DateManager.Now never jumps back while a request is out.
    public void OnTimeAnswered(DateTime serverUtc)
    {
        CurrentTime = Clock.ToLocal(serverUtc);
        IsWaiting = false;
        DateManager.Instance.OnServerTimeStored();
    }
}
