using Core.UI;
using Game.Tests.Boot;

namespace Game.Tests.UI.Menus;

// Every menu class of the game is registered once the game has booted to the hub, so no screen
// that a button or a flow opens can be missing from the running game.
public class MenuRegistryTests
{
    [Fact]
    public void EveryMenuClassIsRegisteredWhenTheHubIsUp()
    {
        using var boot = new BootFixture();
        boot.BootToHub();

        Type[] menus = typeof(GameMenu).Assembly.GetTypes()
            .Where(t => typeof(GameMenu).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters)
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToArray();
        Assert.NotEmpty(menus);
        string[] missing = menus.Where(t => !MenuManager.Instance!.TryGetMenu(t, out _)).Select(t => t.Name).ToArray();
        Assert.Empty(missing);
    }
}
