namespace Core.UI;

// What the battle menus ask of the running battle: its progress, its end, the revive of the
// party and the save of the run. The battle manager registers itself while a battle runs.
public interface IBattleMenuHost
{
    IStageProgress? Progress { get; }

    LevelData? Level { get; }

    // Ends the battle: pass for a win, force for a quit (no revive is offered then).
    void OverGame(bool pass, bool force);

    // A uniform pick among the pool's unlocked skills that are not excluded and not yet at their
    // most in the lead's history; none (logged) when no skill is left.
    SkillData? GetRandomSkill(IReadOnlyList<SkillData> pool, IReadOnlyList<string>? excluded);

    // False while the skills granted at the battle's start are being handed out.
    bool IsNeedPlayTX { get; }

    // The party's run slots in party order, and the one on the field.
    IReadOnlyList<RuntimeModelInfo> Party { get; }

    RuntimeModelInfo? LeadModel { get; }

    // Seconds a member rests after leaving the field before it can be sent in again.
    float ChangePlayerCD { get; }

    // Sends a waiting member onto the field; the manager may refuse.
    void ReplacePlayerModel(RuntimeModelInfo slot, bool lockOthers);

    // Brings the lead back with the revive shield, every run slot with it, and saves the run.
    void ReviveParty();
}
