/*
 * Holds one character row and derives its merge cost, asset bundle and object names, and frame
 * colour. Nothing derived is stored, so each read parses the raw text again and roleCostItems
 * hands out a new list that the caller may change. Bad merge entries and a path without a slash
 * surface as exceptions on reading the property, not on loading the row.
 */
using Engine;

// A character of the older role table.
[Serializable]
public class RoleTableData1
{
    [XML("id")] public int ID;
    [XML("name", true)] public string? roleName;
    [XML("quality")] public int roleQuality;
    [XML("occupationalType")] public int roleOccupationalType;
    [XML("lvUp")] public int lvUp;
    [XML("locking")] public int locking;
    [XML("avatar")] public string? roleAvatar;
    [XML("mergeItem", '|')] public List<string>? RoleMergeItem;
    [XML("next")] public int next;
    [XML("abPath")] public string? abPath;
    [XML("skinName")] public string? skinName;
    [XML("EndlessLvUp")] public int endlessLvUp;
    [XML("talentSkills", ',')] public List<int>? talentSkills;
    /// <summary>
    /// Cells hold numbers, not words: ChangeValueType turns "0" into false and any other whole
    /// number into true.
    /// </summary>
    [XML("unlockSkills", ',')] public List<bool>? unlockSkills;
    [XML("adBackground")] public string? adBackground;
    [XML("showBackground")] public string? showBackground;
    [XML("frameColor")] public string? frameColor;
    [XML("TitleDes", true)] public string? titleDes;
    [XML("CharacteristicDes", true)] public string? characteristicDes;
    [XML("CharacterAutio")] public string? characterAutio;
    [XML("UIAnimationRatio")] public float uiAnimationRatio;

    // The cost of merging into the next character; a last character (next 0) costs nothing.
    public List<CommondResult> roleCostItems =>
        next == 0 ? new List<CommondResult>() : RowParse.IdCounts(RoleMergeItem);

    // abPath is "bundle/object"; a path without "/" is a bad row.
    public string abName
    {
        get
        {
            string path = abPath ?? "";
            // The last slash splits the path, so "roles/a/hero" gives "roles/a" here and "hero" in
            // objName. A null abPath counts as empty and throws.
            int slash = path.LastIndexOf('/');
            if (slash < 0)
#pragma warning disable CA1065 // a malformed row: the reader gets the error, naming the row
                throw new InvalidDataException("Role " + ID + ": abPath '" + path + "' holds no '/'.");
#pragma warning restore CA1065
            return path.Substring(0, slash);
        }
    }

    public string objName
    {
        get
        {
            string path = abPath ?? "";
            // Without a slash LastIndexOf gives -1, so the substring starts at 0 and the whole
            // path is returned; this property does not throw where abName does.
            return path.Substring(path.LastIndexOf('/') + 1);
        }
    }

    public Color RoleColor => Color.FromHtml(frameColor);
}
