using Newtonsoft.Json;

namespace Movra;

public sealed class MovraAdvanced
{
    [JsonProperty] internal int m_StartFrameDelay;
    [JsonProperty] internal bool m_UnscaledDeltaTime = true;
    [JsonProperty] internal float m_IncrementChildStartTime;

    // A delay of N skips the first N - 1 scheduler updates after each start.
    public int StartFrameDelay { get => m_StartFrameDelay; set => m_StartFrameDelay = value; }

    public bool UseUnScaledTime { get => m_UnscaledDeltaTime; set => m_UnscaledDeltaTime = value; }

    public float IncrementChildStartTime { get => m_IncrementChildStartTime; set => m_IncrementChildStartTime = value; }
}
