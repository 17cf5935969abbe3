using Data;
using Core;

// One line of dialogue, or with several texts a choice of replies whose costs and rewards run
// parallel to the texts.
public class DialogueData : DataSO, ILocalisedRow
{
    protected List<string> m_Loc = new();
    protected List<string> m_Cost = new();
    protected List<string> m_Reward = new();
    protected string m_BoxColour = "";
    protected string m_PortraitLeft = "";
    protected string m_PortraitRight = "";
    protected string m_PortraitLeftOssa = "";
    protected string m_PortraitRightOssa = "";
    protected string m_ImageID = "";

    public List<string> Loc => m_Loc;

    public List<string> Cost => m_Cost;

    public List<string> Reward => m_Reward;

    public string BoxColour => m_BoxColour;

    public string ImageID => m_ImageID;

    public string RawPortraitLeft => m_PortraitLeft;

    public string RawPortraitRight => m_PortraitRight;

    // Built also for an empty ID; loading such a path finds nothing.
    public string PortraitLeft => "Portraits/FullPortrait_" + m_PortraitLeft + ".png";

    public string PortraitRight => "Portraits/FullPortrait_" + m_PortraitRight + ".png";

    public string? PortraitLeftSprite => AssetManager.Instance.LoadSprite(PortraitLeft);

    public string? PortraitRightSprite => AssetManager.Instance.LoadSprite(PortraitRight);

    public string RawPortraitLeftOssa => m_PortraitLeftOssa;

    public string RawPortraitRightOssa => m_PortraitRightOssa;

    public string PortraitLeftOssa => m_PortraitLeftOssa + ".kast";

    public string PortraitRightOssa => m_PortraitRightOssa + ".kast";

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        (m_Loc ?? new List<string>()).Where(key => !string.IsNullOrEmpty(key)).Select(key => ("Loc", key));
}
