using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;

namespace Brackwater.App;

/// <summary>
/// The <c>--battle LEVEL_ID</c> option: waits until the game has booted to the hub, then requests
/// the Battle state with that level, once. A level the tables do not hold, or one they refuse, is
/// logged and the game stays in the hub. The run plays a player past the tutorial.
/// </summary>
public sealed class BattleStarter : Behaviour
{
    public const string ObjectName = "BattleStarter";

    string m_LevelID = "";

    public static BattleStarter Create(string levelID)
    {
        var o = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(o);
        var starter = o.AddComponent<BattleStarter>();
        starter.m_LevelID = levelID;
        return starter;
    }

    protected override void Update()
    {
        TutorialSkip.MarkDue();
        GameStateManager states = GameStateManager.Instance;
        if (states.State != GameStateManager.GameState.Gameplay || !states.IsStateChangeComplete)
            return;
        SceneObject.Destroy(SceneObject);
        if (!LevelDB.TryGet(m_LevelID, out LevelData? level))
        {
            Log.Error($"--battle: there is no level '{m_LevelID}'; staying in the hub.");
            return;
        }
        if (level.PlayProblem is { } problem)
        {
            Log.Error($"--battle: level '{m_LevelID}' cannot be played ({problem}); staying in the hub.");
            return;
        }
        states.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(level, false, ""));
    }
}
