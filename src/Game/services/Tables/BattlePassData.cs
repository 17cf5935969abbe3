/*
 * Battle pass row: a task event that adds a localised title and a shop ID, which validation
 * requires to be filled.
 */
using Core;
using Data;

public class BattlePassData : TaskEventData, IDataValidate, ILocalisedRow
{
    protected string m_TitleLoc = "";
    protected string m_VIPShopID = "";

    public string TitleLoc => LocUtil.Localize(m_TitleLoc);

    public string VIPShopID => m_VIPShopID;

    public string? OnDataValidate() =>
        string.IsNullOrEmpty(m_VIPShopID) ? "Battlepass " + ID + " has no shopID associated with it" : null;

    /// <summary>
    /// Yields the raw key, not the translated text; an empty key yields nothing.
    /// </summary>
    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("TitleLoc", m_TitleLoc) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
