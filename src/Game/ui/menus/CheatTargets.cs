#if DEBUG
using Engine;
using Engine.Logging;

namespace Core.UI;

// The account the cheat pages act on: the player's inventory and equipment; trackers log that
// they are not there yet until their manager is wired.
public static class CheatTargets
{
    private static ICheatTargets? s_Current;

    static CheatTargets() => EngineHost.AddResetHook(() => s_Current = null);

    public static ICheatTargets Current
    {
        get => s_Current ??= new Account();
        set => s_Current = value ?? throw new ArgumentNullException(nameof(value), "Give the cheat pages an account to act on; a host reset goes back to the unwired one.");
    }

    private sealed class Account : ICheatTargets
    {
        public int ItemCount(string id) => Brackwater.Managers.PlayerProfile.Instance.ItemCount(id);

        public void AddItem(string id, int count) => Brackwater.Managers.PlayerProfile.Instance.AddItem(id, count);

        public void AddKey(string id) => Brackwater.Managers.PlayerProfile.Instance.AddKey(id);

        public void AddEquipment(string id, int level, int count) =>
            Brackwater.Managers.EquipmentManager.Instance.AddEquipment(id, level, count);

        public bool AddToTrackers(string trackerId, int value)
        {
            Missing("AddToTrackers " + trackerId);
            return false;
        }

        private static void Missing(string what) =>
            Log.Warning("Cheat " + what + " ignored: that manager is not in this build yet.");
    }
}
#endif
