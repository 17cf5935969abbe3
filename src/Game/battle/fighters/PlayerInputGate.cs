using Engine;
using Engine.Scenes;
using Engine.Timing;

// The one place that decides whether the player's input reaches the fighter on the field: the
// keys, the pointer halves, the HUD's buttons, auto battle and the ultimate all ask it. It is shut
// while a menu has frozen the battle (time scale 0) and while something holds the player's side
// (a cut-scene, a boss's kill pose, the line-up before the battle); each holder takes and lifts its own hold. Holds are static
// like the battle they guard, so the battle's tear-down lifts them all.
public static class PlayerInputGate
{
    [Flags]
    public enum Hold
    {
        None = 0,
        CutScene = 1,
        BossKill = 2,
        // a press on the line-up drags or taps a fighter there, never a battle tap
        LineUp = 4,
    }

    private static Hold s_Holds;

    static PlayerInputGate() => EngineHost.AddResetHook(static () => s_Holds = Hold.None);

    public static Hold Holds => s_Holds;

    // A menu over the battle has stopped its clock.
    public static bool Frozen => Time.TimeScale <= 0f;

    public static bool IsOpen => s_Holds == Hold.None && !Frozen;

    public static void Set(Hold hold, bool on) => s_Holds = on ? s_Holds | hold : s_Holds & ~hold;

    public static void ReleaseAll() => s_Holds = Hold.None;

    // A left or right tap for the fighter; false when the gate is shut or there is no fighter.
    public static bool Tap(CharacterMachine? fighter, bool isLeft)
    {
        if (!IsOpen || !EngineObject.Alive(fighter))
            return false;
        fighter!.OnInputEvent(isLeft);
        return true;
    }
}
