namespace Brackwater.Managers;

// What the enemy system asks of the battle HUD: stage banners that call their continuation once
// shown, the off-screen warnings and the boss bar. Without a HUD the continuations run at once.
public interface IStageBanners
{
    void PlayPassLvelTween(Action next);

    void PlayMixLevelTween(Action next);

    void PlayNextLevelTween(Action next);

    void PlayBossNextLevelTween(LevelEvent bossEvent, Action next);

    void ShowWaring(bool left);

    void HideWaring();

    void ShowBossModule(EnemyMachineBase boss);
}
