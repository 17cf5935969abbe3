namespace Brackwater.Managers;

// The HUD's party portraits as swaps see them.
public interface IPartyPortraits
{
    void RefreshModelInfo();

    // Locks every portrait but the lead's for a moment after a locked swap.
    void TempLockOtherModel();

    // The first portrait that is off cooldown and shows a waiting, living member; none otherwise.
    RuntimeModelInfo? GetNodeCdModelItem();
}
