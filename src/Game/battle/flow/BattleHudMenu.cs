using Core.UI;
using Engine.Scenes;
using Engine.UI;

// The battle HUD; so far only the layer the fighters' bars are spawned under. It draws nothing
// of its own, so the battle shows through.
public class BattleHudMenu : FullscreenMenu<NullMenuData>
{
    public const string MenuName = "BattleHudMenu";

    public RectTransform? healthPointPool;

    public override bool SaveOnClose => false;

    public static GameMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject(MenuName, parent, out var safe);
        var menu = root.AddComponent<BattleHudMenu>();
        menu.m_SafeAreaTransform = safe;
        var bars = MenuStyle.NewRect("HealthPointPool", root.Transform);
        MenuStyle.Stretch(bars);
        menu.healthPointPool = bars;
        root.SetActive(true);
        return menu;
    }

    protected override void OnOpen(NullMenuData? data) { }
}
