using Brackwater.Managers;

// The HUD as the running battle drives it: banners, warnings and the boss bar for the enemy
// system and its events while a battle runs, and the cut-scene player's hold of the player's side.
public partial class BattleHudMenu : IStageBanners
{
    private EnemySystem? m_BoundEnemies;
    private Action? m_OnWave;
    private Action? m_OnCount;
    private Action<int>? m_OnLevelUp;

    // Follows this battle's enemy system: a wave start, every change of the enemy count and the
    // run level.
    public void BindRun(EnemySystem? enemies, LevelData? level)
    {
        if (m_BoundEnemies != null)
        {
            m_BoundEnemies.OnNextLevelStartEvent -= m_OnWave;
            m_BoundEnemies.OnEnemyImmediatelyDeadEvent -= m_OnCount;
            m_BoundEnemies.OnPlayerLevelUpgradeEvent -= m_OnLevelUp;
        }
        m_BoundEnemies = enemies;
        BindProgress(enemies, level);
        if (enemies == null)
            return;
        m_OnWave ??= () => OnNextLevelStart(m_BoundEnemies?.UpgradeLevel ?? 0);
        m_OnCount ??= OnEnemyCountChange;
        m_OnLevelUp ??= OnPlayerLevelUpEvent;
        enemies.OnNextLevelStartEvent += m_OnWave;
        enemies.OnEnemyImmediatelyDeadEvent += m_OnCount;
        enemies.OnPlayerLevelUpgradeEvent += m_OnLevelUp;
    }

    // A cut-scene has the player's side: the attack buttons go (the input gate refuses taps).
    public void OnPlayerHeld() => InputButtonVisual(false);

    // Back from a cut-scene: the buttons return and the portraits lose the entrance's lock.
    public void OnPlayerReleased()
    {
        InputButtonVisual(true);
        RefreshModelInfo();
    }
}
