using Engine.Timeline;

// The custom skeletal track: its clips ("type": "OssaExtentsion") carry facingLeft and sortIndex.
public static class OssaExtentsionTrack
{
    public const string ClipType = "OssaExtentsion";

    public static void Register() =>
        TimelineClipTypes.Register(ClipType, static clip => OssaExtentsionAsset.FromClip(clip).CreatePlayable());
}
