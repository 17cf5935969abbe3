using Brackwater.Managers;
using Core.UI;

// The HUD as the running battle drives it: banners and warnings for the enemy system, the input
// gate for a boss's kill, and the enemy system's events while a battle runs.
public partial class BattleHudMenu : IStageBanners, IBattleInputGate
{
    private EnemySystem? m_BoundEnemies;
    private Action? m_OnWave;
    private Action? m_OnCount;

    public void SetInputBlocked(bool blocked)
    {
        InputButtonVisual(!blocked);
        SetBlockArrows(blocked);
    }

    // Follows this battle's enemy system: a wave start and every change of the enemy count.
    public void BindRun(EnemySystem? enemies, LevelData? level)
    {
        if (m_BoundEnemies != null)
        {
            m_BoundEnemies.OnNextLevelStartEvent -= m_OnWave;
            m_BoundEnemies.OnEnemyImmediatelyDeadEvent -= m_OnCount;
        }
        m_BoundEnemies = enemies;
        BindProgress(enemies, level);
        if (enemies == null)
            return;
        m_OnWave ??= () => OnNextLevelStart(m_BoundEnemies?.UpgradeLevel ?? 0);
        m_OnCount ??= OnEnemyCountChange;
        enemies.OnNextLevelStartEvent += m_OnWave;
        enemies.OnEnemyImmediatelyDeadEvent += m_OnCount;
    }
}
