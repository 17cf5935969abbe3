namespace Engine.Skeletons;

/// <summary>Crossfade lengths used when one animation replaces another on a track.</summary>
public sealed class AnimationStateData
{
    readonly Dictionary<(string From, string To), float> m_Mixes = new();

    public AnimationStateData(SkeletonData skeletonData) => SkeletonData = skeletonData;

    public SkeletonData SkeletonData { get; }
    /// <summary>Crossfade seconds for pairs without their own mix.</summary>
    public float DefaultMix { get; set; }

    public void SetMix(string from, string to, float duration)
    {
        if (duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A mix is 0 seconds or more.");
        m_Mixes[(from, to)] = duration;
    }

    public float GetMix(Animation from, Animation to) =>
        m_Mixes.TryGetValue((from.Name, to.Name), out var d) ? d : DefaultMix;
}
