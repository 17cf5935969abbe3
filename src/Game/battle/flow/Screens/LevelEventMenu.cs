namespace Core.UI;

// A between-stage pop-up. It freezes the battle; on close it runs its completion before the
// default time scale returns, so the next event's menu opened from it runs at normal speed.
public abstract class LevelEventMenu : PopupMenu<LevelEventMenuData>
{
    protected override bool CloseOnBackgroundClicked() => false;

    public override float TapGraceSeconds => BattleLayout.TapGraceSeconds;

    public override bool CloseOnEscapeButton => false;

    protected override void OnOpen(LevelEventMenuData? menuData) => GameFacade.FreezeTimeScale();

    protected override void OnClosed()
    {
        MenuData?.OnComplete?.Invoke();
        GameFacade.SetDefaultTimeScale();
    }

    // The framework's window: a panel with a title band, built under an inactive menu object.
    public static Engine.UI.RectTransform Window(Engine.UI.RectTransform safe, string title, System.Numerics.Vector2 size, out Engine.UI.Text heading)
    {
        Engine.UI.RectTransform panel = MenuStyle.Panel(safe, "Window", System.Numerics.Vector2.Zero, size);
        BattleLayout.Rounded(panel, "TitleBand", new System.Numerics.Vector2(0f, size.Y / 2f - 60f), new System.Numerics.Vector2(size.X - 40f, 90f), BattleLayout.Gold.WithAlpha(0.18f), 24f);
        heading = MenuStyle.Label(panel, "Title", title, 56, new System.Numerics.Vector2(0f, size.Y / 2f - 60f), new System.Numerics.Vector2(size.X - 80f, 80f), color: BattleLayout.Gold);
        return panel;
    }
}
