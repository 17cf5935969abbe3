using Newtonsoft.Json;

namespace Movra;

// An authoring record ordered by its time; the library reads none of its flags.
public sealed record MovraTreeNode : IComparable
{
    [JsonProperty] public MovraController? m_Handler;
    [JsonProperty] public bool m_Guaranteed;
    [JsonProperty] public bool m_AfterStartDelay;
    [JsonProperty] public float m_Timing = -1f;
    [JsonIgnore] public bool m_Played;

    public int CompareTo(object? other) =>
        other is MovraTreeNode node ? MovraUtil.CompareTimes(m_Timing, node.m_Timing) : 0;
}
