// A row of the older pet table (never loaded).
[Serializable]
public class PetData1
{
    public int PetID;
    public string PetName = "";
    public string PetIcon = "";
    public string PetSkill = "";
    public int PetlvUp;
    public int PetItemID;
    public int PetItemCount;
    public string modelID = "";
    public int nextID;
    public string abPath = "";

    /// <summary>
    /// The hundreds digit of the ID: 12345 / 100 is 123, and 123 % 10 is 3.
    /// </summary>
    public int Grade => PetID / 100 % 10;

    public string? GetSkillSprite()
    {
        // Only the part before the first underscore names the sprite: 6500_2 asks for 6500.
        int cut = PetSkill.IndexOf('_', StringComparison.Ordinal);
        return UIManager.Instance.GetSprite(cut < 0 ? PetSkill : PetSkill[..cut], 1);
    }

    public string? GetDefaultSkillSprite() => UIManager.Instance.GetSprite("6500", 1);

    public string abName
    {
        get
        {
            // Splits at the last slash: a/b/c gives a/b here and c in objName. Without a slash
            // both return the whole path.
            int cut = abPath.LastIndexOf('/');
            return cut < 0 ? abPath : abPath[..cut];
        }
    }

    public string objName
    {
        get
        {
            int cut = abPath.LastIndexOf('/');
            return cut < 0 ? abPath : abPath[(cut + 1)..];
        }
    }
}
