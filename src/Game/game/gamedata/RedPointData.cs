/// <summary>
/// Shows a red point once the chapter is unlocked and its progress reaches level.
/// </summary>
[Serializable]
public class RedPointData
{
    public int id;
    public int chapter;
    public int level;

    public bool IsShow() =>
        GameDataManager.Instance.IsUnlockLevel(chapter) && GameDataManager.Instance.GetLevelProgress(chapter) >= level;
}
