/*
 * A news event row: stored localisation keys become text on each read, and icon names become file
 * names.
 */
using Data;
using Core;

public class NewsData : EventData, ILocalisedRow
{
    protected string m_Header = "";
    protected string m_PreviewBody = "";
    protected string m_FullBody = "";
    protected string m_Icon = "";
    protected string m_FaceIcon = "";
    protected bool m_ForcePopup;
    protected bool m_AllowPopup;

    public string Header => LocUtil.Localize(m_Header);

    public string PreviewBody => LocUtil.Localize(m_PreviewBody);

    public string FullBody => LocUtil.Localize(m_FullBody);

    public string Icon => m_Icon + ".png";

    /// <summary>
    /// Both pictures share one base name: "Sale" gives "Sale.png" and "Sale_Preview.png".
    /// </summary>
    public string PreviewIcon => m_Icon + "_Preview.png";

    public string FaceIcon => m_FaceIcon + ".png";

    public bool ForcePopup => m_ForcePopup;

    public bool AllowPopup => m_AllowPopup;

    /// <summary>
    /// An occurrence is one news item, so index is ignored and the ID gets no suffix.
    /// </summary>
    public override string? GetInstancableID(int index, string instanceID) => instanceID;

    /// <summary>
    /// Yields raw keys, not localised text; empty ones are dropped.
    /// </summary>
    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Header", m_Header), ("PreviewBody", m_PreviewBody), ("FullBody", m_FullBody) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
