/*
 * Gives set entries their timing and an order by start time.
 */
using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

public abstract class MovraTimedItem : IComparable
{
    [JsonProperty] internal MovraTiming m_Timing = new();

    public MovraTiming Timing => m_Timing;

    public abstract IMovraPlayer? InstatiatePlayer(SceneObject target);

    /// <summary>
    /// Negative starts sort last, so 2 precedes -1; null or another exact type compares as equal.
    /// </summary>
    public int CompareTo(object? other) =>
        other == null || other.GetType() != GetType() ? 0 : MovraUtil.CompareTimes(m_Timing.m_StartTime, ((MovraTimedItem)other).m_Timing.m_StartTime);
}
