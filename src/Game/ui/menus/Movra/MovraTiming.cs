using Newtonsoft.Json;

namespace Movra;

// When an entry starts, counted from its owner's start, and whether the owner waits for it.
public sealed class MovraTiming
{
    [JsonProperty] public float m_StartTime;
    [JsonProperty] public bool m_WaitToFinish = true;

    public MovraTiming() { }

    public MovraTiming(float startTime, bool waitToFinish = true)
    {
        m_StartTime = startTime;
        m_WaitToFinish = waitToFinish;
    }
}
