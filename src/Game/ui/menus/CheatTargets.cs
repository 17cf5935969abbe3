#if DEBUG
using Engine;
using Engine.Logging;

namespace Core.UI;

// The account the cheat pages act on. Until a game wires its services in, every grant is logged
// as a warning and changes nothing, so a page pressed early says why nothing happened.
public static class CheatTargets
{
    private static ICheatTargets? s_Current;

    static CheatTargets() => EngineHost.AddResetHook(() => s_Current = null);

    public static ICheatTargets Current
    {
        get => s_Current ??= new Unwired();
        set => s_Current = value ?? throw new ArgumentNullException(nameof(value), "Give the cheat pages an account to act on; a host reset goes back to the unwired one.");
    }

    private sealed class Unwired : ICheatTargets
    {
        public int ItemCount(string id) => 0;

        public void AddItem(string id, int count) => Missing("AddItem " + id);

        public void AddKey(string id) => Missing("AddKey " + id);

        public void AddEquipment(string id, int level, int count) => Missing("AddEquipment " + id);

        public bool AddToTrackers(string trackerId, int value)
        {
            Missing("AddToTrackers " + trackerId);
            return false;
        }

        private static void Missing(string what) =>
            Log.Warning("Cheat " + what + " ignored: no account is wired to CheatTargets.Current.");
    }
}
#endif
