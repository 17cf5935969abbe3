namespace Core.UI;

// A screen that stops the road until the player answers it (a result screen's continue): the
// unattended run answers it the way a player going on would. True when it acted.
public interface IAutoplayStep
{
    bool AutoplayContinue();
}
