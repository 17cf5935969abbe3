using Engine;

namespace Core.UI;

// The battle screens, added to the "Menus" scene, and the battle they serve.
public static class BattleMenus
{
    public static readonly Func<Engine.Scenes.Transform, GameMenu>[] All =
    {
        BattleHudMenu.Create, PauseMenu.Create, ReviveMenu.Create, BattleOverMenu.Create, SkillSelectMenu.Create, BattleShopMenu.Create, DialogueMenu.Create,
    };

    static BattleMenus() => EngineHost.AddResetHook(() => Host = null);

    public static IBattleMenuHost? Host { get; set; }
}
