using Engine.Timing;

namespace Engine.Skeletons;

/// <summary>A UI skeleton figure: advances on unscaled time, so it keeps moving while the game is frozen.</summary>
public sealed class SkeletonUIDriver : SkeletonBehaviour
{
    protected override float FrameDelta => Time.UnscaledDeltaTime;
}
