/*
 * Brings a saved party back and carries it into play. OnEnterStatus opens the team screen,
 * restores the cached data, copies the level manager's characters into fightModels, applies
 * overrides and stats, and places the lead. The menu's start event then runs OnStartGame, which
 * hands the models to the manager and moves on to GamingStatus.
 */
using System.Numerics;
using Core.UI;

namespace Brackwater.Managers;

// Restores a saved run: the saved party (with the level's override characters) takes its stats,
// the saved lead stands at the origin, and the team screen's continue starts the battle.
public class CharacterLoadStatus : MainStatus
{
    public const float CameraBackSeconds = 0.3f;

    public CharacterSelectMenu? m_Menu;
    public List<RuntimeModelInfo> fightModels = new();
    public int selectModelIndex;

    private readonly Action m_OnStart;

    public CharacterLoadStatus() => m_OnStart = OnStartGame;

    public override void OnEnterStatus()
    {
        m_Menu = MenuManager.Instance?.OpenMenu<CharacterSelectMenu>();
        if (m_Menu != null)
        {
            m_Menu.ClearStartListeners();
            m_Menu.OnStartGameEvent += m_OnStart;
            m_Menu.SetFromStatus(false);
        }
        selectModelIndex = 0;
        fightModels.Clear();
        mainManager.InitCacheData();
        fightModels.AddRange(LevelManager.Instance.Characters);
        LevelData? level = mainManager.CurrentLevel;
        if (level != null)
        {
            // Override i replaces party member i, and the shorter list sets the end: three
            // overrides on a party of two touch only members 0 and 1. A blank ID keeps the saved
            // character.
            for (int i = 0; i < level.OverrideCharacterID.Count && i < fightModels.Count; i++)
            {
                if (!string.IsNullOrEmpty(level.OverrideCharacterID[i]) && level.GetOverrideCharacterInstance(i) is { } role)
                    fightModels[i].InjectOverrideRole(role);
            }
        }
        // Runs after the overrides, so that the stats are those of the injected roles.
        foreach (RuntimeModelInfo model in fightModels)
            model.InitProperty();
        // A saved index of 5 with three models becomes 2. An empty party gives 0, which the count
        // check below then rejects.
        selectModelIndex = Math.Clamp(LevelManager.Instance.CharacterIndex, 0, Math.Max(0, fightModels.Count - 1));
        if (selectModelIndex < fightModels.Count && fightModels[selectModelIndex].GetEntity() is { } lead)
            lead.Transform.Position = Vector3.Zero;
        CutOutPanel.TryOut(null, true);
    }

    private void OnStartGame()
    {
        mainManager.InitModels(fightModels, selectModelIndex);
        fightModels.Clear();
        if (m_Menu != null)
            m_Menu.OnStartGameEvent -= m_OnStart;
        MenuManager.Instance?.CloseMenu<CharacterSelectMenu>();
        MenuManager.Instance?.OpenMenu<BattleHudMenu>();
        // With a camera, play waits for its tween to finish; without one nothing would call back,
        // so the change is requested directly.
        if (SampleCamera.FindInstance() is { } camera)
            camera.DoOrgSizeTween(() => machine.ChangeStatus<GamingStatus>(false), CameraBackSeconds);
        else
            machine.ChangeStatus<GamingStatus>(false);
    }

    public override void OnExitStatus()
    {
        if (m_Menu != null)
            m_Menu.OnStartGameEvent -= m_OnStart;
    }

    public override void DisposeStatus()
    {
        foreach (RuntimeModelInfo model in fightModels)
            model.DisposeEntity();
        fightModels.Clear();
    }
}
