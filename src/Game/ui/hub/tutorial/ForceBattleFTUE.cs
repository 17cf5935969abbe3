using System.Collections;
using Brackwater.Managers;

namespace Core.UI;

// Sends the player into a battle on the step's level; the step counts as done as soon as the
// Battle state begins, before the battle has loaded.
public sealed class ForceBattleFTUE : FTUEType
{
    protected override bool CanStart(FTUEData data)
    {
        if (!LevelDB.TryGet(data.ActionVal, out LevelData? level))
        {
            DebugUtil.Error("[ForceBattleFTUE] Step ", data.ID, " names the level '", data.ActionVal, "', which the level table lacks; the step is skipped");
            return false;
        }
        // as the level select does: a battle that cannot end must never hold a fresh account
        if (level.PlayProblem is { } problem)
        {
            DebugUtil.Error("[ForceBattleFTUE] Step ", data.ID, " is skipped: its level ", level.ID, " cannot be played (", problem + ")");
            return false;
        }
        if (!GameStateManager.Instance.TryGetTransition(GameStateManager.GameState.Battle, out _))
        {
            DebugUtil.Warning("[ForceBattleFTUE] This build has no battle yet; step ", data.ID, " waits");
            return false;
        }
        return true;
    }

    protected override void RunStepInternal()
    {
        if (m_Data != null && LevelDB.TryGet(m_Data.ActionVal, out LevelData? level))
            TaskManager.Instance.StartTask(WaitForBattleState(level.ID), null);
    }

    private IEnumerator WaitForBattleState(string levelID)
    {
        if (!LevelDB.TryGet(levelID, out LevelData? level))
            yield break;
        GameStateManager states = GameStateManager.Instance;
        states.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(level, true, ""));
        while (states.State != GameStateManager.GameState.Battle)
            yield return null;
        m_Data?.CompleteStep();
    }
}
