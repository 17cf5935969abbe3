/*
 * Boots to the hub, cuts the connection, asks for the Gameplay state again and checks that the hub
 * scene loads only once the connection is back and the error menu is hidden.
 */
using Brackwater.Managers;
using Brackwater.Scenes;
using Core.UI;
using Engine.Scenes;
using Engine.Storage;

namespace Game.Tests.Boot;

public class GameStartTransitionTests
{
    [Fact]
    public void TheHubSceneWaitsWhileTheNetworkCheckShowsItsError()
    {
        using var boot = new BootFixture();
        boot.BootToHub();

        Application.InternetReachable = false;
        try
        {
            boot.States.RequestState(GameStateManager.GameState.Gameplay);
            boot.Host.RunFrames(120, BootFixture.Dt);
            Assert.True(ErrorMenu.Instance!.IsOpen);
            Assert.Equal(EmptyScene.Name, SceneManager.ActiveScene.Name);
            // The request must stay pending: after 120 frames the empty scene is still active.
            Assert.False(boot.States.IsStateChangeComplete);

            Application.InternetReachable = true;
            ErrorMenu.Instance.Hide();
            Assert.True(boot.Host.RunUntil(() => boot.InHub, 600), "the hub never loaded once the error was dealt with");
            Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
            Assert.True(MenuManager.Instance!.IsMenuOpen<MenuMain>());
        }
        finally
        {
            // This flag is static, so a failed assertion must not leave it off for later tests.
            Application.InternetReachable = true;
        }
    }
}
