using Engine;
using Engine.Scenes;

namespace Brackwater.Managers;

// The battle manager; only what the presentation layer and the fighter machines read so far.
public class MainManager : SingletonHolm<MainManager>
{
    private static MainManager? s_Live;

    static MainManager() => EngineHost.AddResetHook(() => s_Live = null);

    // The level row being played; none outside a battle.
    public LevelData? m_CurrentLevel;

    // Set from the ultimate trigger until the ultimate skill completes: machines skip their
    // states' per-frame step meanwhile.
    public bool m_UtimateLock;

    // Read by every machine every frame, so it is a find-only lookup of the live manager that
    // neither creates one nor searches the scenes.
    public static bool UltimateLocked => s_Live != null && EngineObject.Alive(s_Live) && s_Live.m_UtimateLock;

    // The mob row of an ID; the table reports a missing one.
    public static MobData? GetEnemyInfo(string id) => MobDB.Get(id);

    // The party's fighter on the field; none between fighters.
    public PlayerMachine? PlayerEntity;

    // The battle is being played (not in set-up, a cut-scene or the result).
    public bool IsOnGame;

    // The live manager, found without creating one; fighters read it every frame.
    public static MainManager? Live => s_Live != null && EngineObject.Alive(s_Live) ? s_Live : null;

    // Skills a fighter created later in the run does not get again: the heal, armour, revive and
    // max-HP picks act once on the sheet that took them, and the revive skill is the revive's own.
    private static readonly string[] s_NotReplayed = { "6100", "6101", "6102", "6103", "6050" };

    public static bool SkillAllowCache(SkillData data) => Array.IndexOf(s_NotReplayed, data.ID) < 0;

    protected override void OnEnable() => s_Live = this;

    protected override void OnDisable()
    {
        if (s_Live == this)
            s_Live = null;
    }
}
