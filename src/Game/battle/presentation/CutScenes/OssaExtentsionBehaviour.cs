using Engine.Skeletons;
using Engine.Timeline;

// Each processed frame: a bound skeleton takes the clip's flip, and the renderer on its object
// the clip's sorting order. Any other bound object is left alone.
public class OssaExtentsionBehaviour : ITimelineClipBehaviour
{
    public bool facingLeft;
    public int sortIndex;

    public void ProcessFrame(object? bound, float localTime, float weight)
    {
        if (bound is not SkeletonAnimation { IsAlive: true } skeleton)
            return;
        skeleton.Skeleton.FlipX = facingLeft;
        if (skeleton.GetComponent<SkeletonRenderer>() is { } renderer)
            renderer.SortingOrder = sortIndex;
    }
}
