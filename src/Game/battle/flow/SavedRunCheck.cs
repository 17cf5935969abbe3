using System.Globalization;

namespace Brackwater.Managers;

// What makes a saved run unfit to resume a battle of its level. The document comes from the
// device or the server copy, so each of its numbers and names is checked before a battle is built
// on it: a run that resumes into a stage past the level, without a fighter or with NaN health
// never ends, and every start would offer it again.
public static class SavedRunCheck
{
    public const string StagesProblem = "not enough stages in saved level";

    // Far beyond any endless run a player plays.
    public const int MaxStageSetRepeats = 10_000;

    // Null when the run fits the level, else the reason.
    public static string? Problem(LevelManager saved, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(saved);
        ArgumentNullException.ThrowIfNull(level);
        if (saved.GameMode != GameMode.NORMAL)
            return "the saved run's game mode " + ((int)saved.GameMode).ToString(CultureInfo.InvariantCulture) + " cannot be played";
        if (saved.StageIndex < 0 || saved.StageIndex >= level.Stages.Count)
            return StagesProblem;
        // only an endless level repeats its stages; the result walks every stage reached
        int repeats = level.LevelType == LevelData.GameModeType.Endless ? MaxStageSetRepeats : 0;
        if (saved.StageSetRepeats < 0 || saved.StageSetRepeats > repeats)
            return "the saved run's stage-set repetitions " + saved.StageSetRepeats.ToString(CultureInfo.InvariantCulture) + " do not fit level " + level.ID;
        if (saved.EnemiesKilled < 0 || saved.Level < 0 || saved.RevivesUsed < 0)
            return "the saved run has a negative kill count, upgrade level or revive count";
        if (saved.Characters.Count == 0)
            return "the saved run has no party";
        for (int i = 0; i < saved.Characters.Count; i++)
        {
            if (SlotProblem(saved.Characters[i]) is { } slot)
                return "party slot " + i.ToString(CultureInfo.InvariantCulture) + " of the saved run " + slot;
        }
        foreach (string? used in saved.SelectedWaves)
        {
            if (string.IsNullOrEmpty(used))
                return "the saved run lists an empty used wave group";
            if (!WaveGroupDB.Contains(used))
                return "the saved run lists the unknown used wave group " + used;
        }
        string? group = saved.StageWaveGroup;
        if (!string.IsNullOrEmpty(group) && StageDB.TryGet(level.Stages[saved.StageIndex], out StageData? stage) && !stage.HasWaveGroup(group))
            return "the saved stage's wave group " + group + " is not one of stage " + stage.ID + "'s";
        return null;
    }

    // The fighter must come from one of its character's own templates (the battle builds one for
    // every tier its row names): any other ID, an enemy's or a path out of the asset root, is not
    // a party member.
    private static string? SlotProblem(RuntimeModelInfo? slot)
    {
        if (slot == null)
            return "is empty";
        if (!CharacterDB.TryGet(slot.m_CharacterID ?? "", out CharacterData? character))
            return "names the unknown character " + slot.m_CharacterID;
        bool own = false;
        for (int tier = 0; tier < character.TierCount && !own; tier++)
            own = string.Equals(character.GameplayAssetID(tier), slot.modelId, StringComparison.Ordinal);
        if (!own)
            return "has the model " + slot.modelId + ", which is not a template of character " + character.ID;
        if (!float.IsFinite(slot.hpRatio))
            return "has the HP ratio " + slot.hpRatio.ToString(CultureInfo.InvariantCulture);
        if (!float.IsFinite(slot.armor))
            return "has the armour " + slot.armor.ToString(CultureInfo.InvariantCulture);
        return null;
    }
}
