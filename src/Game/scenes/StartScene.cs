using Core.UI;
using Engine.Scenes;

namespace Brackwater.Scenes;

// The game's first scene: the application facade, the start-up component, the loading and error
// screens, the battle layer's UI root and the network watchdog. The start-up component takes it
// from here to the Hotfix state; the screens, the facade and the watchdog outlive the scene.
public static class StartScene
{
    public const string Name = "Start";
    public const string FacadeName = "GameFacade";
    public const string StartName = "GameStart";
    public const string NetworkName = "NetworkManager";

    // Call after the host is created (creating one clears the scene registry).
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    public static void Build()
    {
        new SceneObject(FacadeName).AddComponent<GameFacade>();
        LoadMenu.Create();
        ErrorMenu.Create<VantoErrorMenu>();
        UIRootBuilder.Build();
        new SceneObject(NetworkName).AddComponent<Brackwater.Managers.NetworkManager>();
        new SceneObject(StartName).AddComponent<GameStart>();
    }
}
