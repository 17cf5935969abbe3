using Core;

public class RarityData : DataSO
{
    protected string m_Icon = "";
    protected string m_Loc = "";

    // The frame drawn around items of this rarity.
    public string? Icon => string.IsNullOrEmpty(m_Icon) ? null : ItemData.SpriteOf("Items/Frames/" + m_Icon);

    public string Loc => LocUtil.Localize(m_Loc);
}
