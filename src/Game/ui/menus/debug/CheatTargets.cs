#if DEBUG
using Brackwater.Managers;
using Engine;

namespace Core.UI;

// The account the cheat pages act on: the player's inventory, equipment and trackers, unless a
// test gives the pages another one.
public static class CheatTargets
{
    public static readonly ICheatTargets PlayerAccount = new Account();

    private static ICheatTargets? s_Current;

    static CheatTargets() => EngineHost.AddResetHook(() => s_Current = null);

    public static ICheatTargets Current
    {
        get => s_Current ?? PlayerAccount;
        set => s_Current = value ?? throw new ArgumentNullException(nameof(value), "Give the cheat pages an account to act on; a host reset goes back to the player's.");
    }

    private sealed class Account : ICheatTargets
    {
        public int ItemCount(string id) => PlayerProfile.Instance.ItemCount(id);

        public void AddItem(string id, int count) => PlayerProfile.Instance.AddItem(id, count);

        public void AddKey(string id) => PlayerProfile.Instance.AddKey(id);

        public void AddEquipment(string id, int level, int count) => EquipmentManager.Instance.AddEquipment(id, level, count);

        public bool AddToTrackers(string trackerId, int value) => TrackableManager.Instance.AddToTrackers(trackerId, value);
    }
}
#endif
