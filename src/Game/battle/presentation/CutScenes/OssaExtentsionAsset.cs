using Engine.Timeline;

// A clip of the custom skeletal track: how the bound skeleton faces and sorts during the clip.
public class OssaExtentsionAsset
{
    public bool facingLeft;
    public int sortIndex;

    public static OssaExtentsionAsset FromClip(TimelineClip clip) => new()
    {
        facingLeft = clip.GetBool("facingLeft"),
        sortIndex = clip.GetInt("sortIndex"),
    };

    public OssaExtentsionBehaviour CreatePlayable() => new() { facingLeft = facingLeft, sortIndex = sortIndex };
}
