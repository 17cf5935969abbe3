// GameDataManager: constant answers of the older screens.
public partial class GameDataManager
{
    public string? getTimeTxt(int seconds) => null;

    public int GetShowGuideId() => 0;

    public int getNextAllStar() => 0;

    public bool IsCurrentRoleUpdate() => false;

    public bool IsEquipUpdate() => false;

    public bool IsFragCompound() => false;

    public bool IsCanTrain() => false;

    public void PlayVideo(int id) { }
}

public partial class GameDataManager
{
    // The older screens' feature modules; no module is ever locked here and none is navigated to.
    public enum Module
    {
        None = 0,
    }

    public bool IsLockModule(Module module) => false;

    public void GotoModule(Module module) { }
}
