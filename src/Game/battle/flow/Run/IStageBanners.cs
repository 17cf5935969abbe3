namespace Brackwater.Managers;

// What the enemy system asks of the battle HUD: stage banners that call their continuation once
// shown, the off-screen warnings, the boss bar and the attack buttons (away during a kill pose).
// Without a HUD the continuations run at once.
public interface IStageBanners
{
    void PlayPassLvelTween(Action? onComplete);

    void PlayMixLevelTween(Action? onComplete);

    void PlayNextLevelTween(Action? onComplete);

    void PlayBossNextLevelTween(Action? onComplete);

    void ShowWaring(bool isLeft);

    void HideWaring();

    void ShowBossModule(EnemyMachineBase boss, MobData? mob);

    void InputButtonVisual(bool show);
}
