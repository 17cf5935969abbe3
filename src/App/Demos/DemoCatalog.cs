/*
 * Maps each demo's command-line name to its scene and to the action that registers that scene, all
 * in one table. A caller checks or resolves a name through Contains and SceneOf, and RegisterAll
 * runs every row's action so that the resolved scene can be loaded. The lookups only read the
 * table, so a name resolves even before its scene is registered.
 */
namespace Brackwater.App.Demos;

/// <summary>The demos <c>--demo NAME</c> can start, each a scene of its own; a demo run registers them in place of the game's.</summary>
public static class DemoCatalog
{
    /// <summary>
    /// Names should be unique, since the lookup stops at the first match. The "hud" rows share one
    /// class and pass a variant string twice; both must agree, or the name would lead to a scene
    /// its own row did not register.
    /// </summary>
    static readonly (string Name, string Scene, Action Register)[] s_All =
    {
        ("title", TitleScene.Name, TitleScene.Register),
        ("arena", ArenaDemo.SceneName, ArenaDemo.Register),
        ("ui", UiDemo.SceneName, UiDemo.Register),
        ("core", CoreDemo.SceneName, CoreDemo.Register),
        ("menus", MenusDemo.SceneName, static () => MenusDemo.Register()),
        ("lists", ListsDemo.SceneName, ListsDemo.Register),
        ("shop", ShopDemo.SceneName, static () => ShopDemo.Register()),
        ("stress", StressDemo.SceneName, StressDemo.Register),
        ("gallery", GalleryDemo.SceneName, GalleryDemo.Register),
        ("notices", NoticesDemo.SceneName, NoticesDemo.Register),
        ("effects", EffectsDemo.SceneName, EffectsDemo.Register),
        ("combat", CombatDemo.SceneName, CombatDemo.Register),
        ("skills", SkillsDemo.SceneName, SkillsDemo.Register),
        ("fight", FightDemo.SceneName, FightDemo.Register),
        ("hud", BattleScreensDemo.SceneOf(""), static () => BattleScreensDemo.Register("")),
        ("hud-skills", BattleScreensDemo.SceneOf("skills"), static () => BattleScreensDemo.Register("skills")),
        ("hud-shop", BattleScreensDemo.SceneOf("shop"), static () => BattleScreensDemo.Register("shop")),
        ("hud-dialogue", BattleScreensDemo.SceneOf("dialogue"), static () => BattleScreensDemo.Register("dialogue")),
        ("hud-result", BattleScreensDemo.SceneOf("result"), static () => BattleScreensDemo.Register("result")),
        ("hud-revive", BattleScreensDemo.SceneOf("revive"), static () => BattleScreensDemo.Register("revive")),
        ("cells", CellsDemo.SceneName, CellsDemo.Register),
        ("arcade", Brackwater.Scenes.ArcadeScene.Name, Brackwater.Scenes.ArcadeScene.Register),
        ("bosses", FightDemo.BossesSceneName, FightDemo.RegisterBosses),
    };

    public static IEnumerable<string> Names => s_All.Select(d => d.Name);

    public static bool Contains(string name) => SceneOf(name) != null;

    /// <summary>The scene of the demo called <paramref name="name"/> (ordinal), or null.</summary>
    public static string? SceneOf(string name)
    {
        // Case matters: "core" gives "Demo/Core", while "Core" falls through to null.
        foreach (var d in s_All)
            if (string.Equals(d.Name, name, StringComparison.Ordinal)) return d.Scene;
        return null;
    }

    /// <summary>Registers every demo scene; call after the host is created (creating one clears the registry).</summary>
    public static void RegisterAll()
    {
        // Runs in table order with no catch, so an action that throws leaves the rows after it
        // unregistered.
        foreach (var d in s_All) d.Register();
    }
}
