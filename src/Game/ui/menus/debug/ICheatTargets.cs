#if DEBUG
namespace Core.UI;

// What the cheat pages change on the account: the inventory, equipment and trackers, reached
// through CheatTargets.Current.
public interface ICheatTargets
{
    int ItemCount(string id);
    void AddItem(string id, int count);
    void AddKey(string id);
    void AddEquipment(string id, int level, int count);
    bool AddToTrackers(string trackerId, int value);
}
#endif
