using Engine.Timing;

namespace Engine.Skeletons;

/// <summary>A world skeleton (fighters, effects): advances on scaled game time, so time scale 0 holds it.</summary>
public sealed class SkeletonAnimation : SkeletonBehaviour
{
    protected override float FrameDelta => Time.DeltaTime;
}
