/*
 * Takes hub figures from GameDataManager's pool, gives them back and clears the pool, to show
 * which figures are reused, which are destroyed and which are left alone.
 */
using Core.UI;
using Engine.Scenes;
using Game.Tests.Boot;

namespace Game.Tests.UI.Hub;

// The hub figure pool on the shipped characters.
public class RoleOssaPoolTests
{
    [Fact]
    public void Given_back_figures_are_reused_until_the_pool_is_cleared()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Assert.True(MenuManager.Instance!.TryGetMenu(out EquipmentMenu? gear));
        Transform parent = gear!.Transform;

        UIRoleController first = GameDataManager.SetRoleOssa("4001", parent, 51)!;
        UIRoleController second = GameDataManager.SetRoleOssa("4001", parent, 51)!;
        Assert.NotSame(first, second);

        GameDataManager.RecycleRoleOssa(first);
        Assert.False(first.SceneObject.ActiveSelf);
        // The last argument differs from the first call's, and the figure is reused all the same.
        Assert.Same(first, GameDataManager.SetRoleOssa("4001", parent, 60));
        Assert.True(first.SceneObject.ActiveSelf);

        GameDataManager.RecycleRoleOssa(second);
        // Only the second figure lies in the pool now, since the first was taken out again;
        // clearing destroys the one and spares the other.
        GameDataManager.ClearRoleOssa();
        Assert.False(second.IsAlive);
        Assert.True(first.IsAlive);
        Assert.NotSame(second, GameDataManager.SetRoleOssa("4001", parent, 51));

        // no mob row, no enemy figure
        Assert.Null(GameDataManager.SetEnemyOssa("NoSuchMob", parent, 10));
    }
}
