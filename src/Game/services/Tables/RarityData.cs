/*
 * A rarity row: a localised name and an optional frame sprite, so "Gold" is looked up as
 * "Items/Frames/Gold" and callers must accept a null Icon.
 */
using Data;
using Core;

public class RarityData : DataSO, ILocalisedRow
{
    protected string m_Icon = "";
    protected string m_Loc = "";

    // The frame drawn around items of this rarity.
    public string? Icon => string.IsNullOrEmpty(m_Icon) ? null : ItemData.SpriteOf("Items/Frames/" + m_Icon);

    public string Loc => LocUtil.Localize(m_Loc);

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Loc", m_Loc) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
