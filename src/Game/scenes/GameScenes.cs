using Core.UI;

namespace Brackwater.Scenes;

// Every scene the game loads by name, registered together.
public static class GameScenes
{
    // Call after the host is created (creating one clears the scene registry).
    public static void RegisterAll()
    {
        EngineFacts.Apply();
        StartScene.Register();
        EmptyScene.Register();
        MenusScene.Register([MenuMain.Create, TopHudMenu.Create, CharacterSelectMenu.Create, LevelSelectMenu.Create, SettingsMenu.Create, ShowTapMenu.Create, .. HubScreenMenus.All, .. LiveMenus.All, .. BattleMenus.All]);
        MainMenuScene.Register();
        BattleScene.Register();
        ArcadeScene.Register();
        WidgetTemplates.RegisterAll();
        CutSceneTemplates.RegisterAll();
        SkillTemplates.RegisterAll();
        // portraits are painted from the rigs, so every rig is known before anything draws
        FighterRigs.RegisterAll();
        PetTemplates.RegisterAll();
        HubFigureTemplates.RegisterAll();
        ShowcaseFigureTemplates.RegisterAll();
    }
}
