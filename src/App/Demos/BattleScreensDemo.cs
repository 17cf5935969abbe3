using Brackwater.Managers;
using Brackwater.Scenes;
using Core.UI;
using Data;
using Engine.Scenes;

namespace Brackwater.App.Demos;

/// <summary>
/// `--demo hud` and its siblings: the fight demo's arena under the battle HUD, started as a
/// three-stage run of the first level, with the boss bar up. The siblings then open one battle
/// screen over it: `hud-skills` the skill choice, `hud-shop` the battle shop, `hud-dialogue`
/// the first level's dialogue, `hud-result` the result of a win, `hud-revive` the revive countdown.
/// </summary>
public static class BattleScreensDemo
{
    public const string SceneName = "BattleScreensDemo";

    public static string SceneOf(string screen) => SceneName + (screen.Length == 0 ? "" : "." + screen);

    public static void Register(string screen)
    {
        // the arena's sorting layers are set by the fight demo's own registration
        SceneManager.Register(SceneOf(screen), _ =>
        {
            MenusScene.Register(BattleMenus.All);
            DBManager.Initialize(CDNManager.BuildTables(CDNManager.LoadJsons().Values.ToList()));
            PlayerProfile.Instance.AddItem("Gold", 1250);
            PlayerProfile.Instance.AddItem("Diamond", 80);
            PurchasingManager.Instance.Init();
            SkillSystem.Instance.InitsSkillTableInfos(SkillDB.GetValues().ToList());
            SkillTemplates.RegisterAll();
            PetTemplates.RegisterAll();
            FightDemo.Build();
            new SceneObject("Battle Screens Director").AddComponent<BattleScreensDemoDriver>().Screen = screen;
            SceneManager.LoadScene(MenusScene.Name, LoadSceneMode.Additive);
        });
    }
}
