#if DEBUG
namespace Core.UI;

// What the cheat pages change on the account: the inventory, equipment and trackers. The pages
// reach them through CheatTargets.Current so they work before and after those services land.
public interface ICheatTargets
{
    int ItemCount(string id);
    void AddItem(string id, int count);
    void AddKey(string id);
    void AddEquipment(string id, int level, int count);
    bool AddToTrackers(string trackerId, int value);
}
#endif
