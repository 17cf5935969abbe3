using Data;
using Core;

// A picture the image viewer and chat messages show: full art, its thumbnail, or an animated figure.
public class ImageData : DataSO, ILocalisedRow
{
    protected string m_SpriteID = "";
    protected string m_ThumbnailID = "";
    protected string m_OssaID = "";
    protected string m_Loc = "";

    public string RawSprite => m_SpriteID;

    // The asset id of the full art, loaded by the viewer when it opens.
    public string Sprite => "FullArt/" + m_SpriteID + ".png";

    public string? Thumbnail => string.IsNullOrEmpty(m_ThumbnailID) ? null : ItemData.SpriteOf("Thumbnails/" + m_ThumbnailID);

    public string RawOssa => m_OssaID;

    // The object template of the animated figure.
    public string Ossa => m_OssaID + ".kast";

    public string Loc => LocUtil.Localize(m_Loc);

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Loc", m_Loc) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
