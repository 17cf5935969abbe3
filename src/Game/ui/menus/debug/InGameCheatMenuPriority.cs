#if DEBUG
namespace Core.UI;

// Where a cheat page sorts among the others: lower first.
public static class InGameCheatMenuPriority
{
    public const int DebugOptions = -100;
    public const int QA = -75;
    public const int PlayTest = -66;
    public const int FullScreen = -50;
    public const int Default = 0;
    public const int Account = 25;
    public const int Movement = 50;
    public const int Abilities = 100;
    public const int Ultimate = 150;
    public const int Sdks = 200;
}
#endif
