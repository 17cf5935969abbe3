namespace Brackwater.Managers;

// The start-up stages in the order the boot runs them.
public enum LoadingStages
{
    GameStart = 0,
    GetAccount = 1,
    StartDataDependantManagers = 2,
    Hotfix = 3,
}
