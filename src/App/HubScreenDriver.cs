using Brackwater.Managers;
using Core.UI;
using Engine.Scenes;

namespace Brackwater.App;

/// <summary>
/// `--hub-screen NAME` (one of Screens), a debug option: the game runs as usual and, once the
/// hub is up, this driver presses a navigation button as a player would and, for some, one more
/// thing on that screen (a gacha's contents, a pack's contents, a purchase the player cannot pay,
/// one bought through to its end, a character at a cap, a piece's pop-up).
/// For screenshots of the hub screens, so the run plays a player past the tutorial's hints.
/// </summary>
public static class HubScreenDriver
{
    public static readonly (string Name, int Nav, Action? Then)[] Screens =
    {
        ("shop", MenuMain.ShopIndex, null),
        ("talents", MenuMain.TalentIndex, null),
        ("chat", MenuMain.ChatIndex, null),
        // answers the first reply as soon as it is offered, then lets the chat go on
        ("chat-reply", MenuMain.ChatIndex, static () => TaskManager.Instance.StartTask(AnswerFirstReply(), null)),
        ("gear", MenuMain.EquipmentIndex, null),
        // Kai at his first tier's cap: the button offers the tier-up
        ("gear-cap", MenuMain.EquipmentIndex, static () =>
        {
            CharacterManager.Instance.Load("{\"m_Characters\":{\"4001\":{\"m_CharID\":\"4001\",\"m_Level\":10,\"m_Tier\":0}}}");
            // shown afresh, so the character list reads the new level too
            MenuManager.Instance?.CloseMenu<EquipmentMenu>();
            MenuManager.Instance?.OpenMenu<EquipmentMenu>();
        }),
        ("ring", MenuMain.EquipmentIndex, static () =>
        {
            if (MenuManager.Instance != null && MenuManager.Instance.TryGetMenu(out EquipmentMenu? gear) && gear != null)
                gear.OwnedCells.FirstOrDefault(c => c.SceneObject.ActiveSelf && c.Instance?.EquipmentID == "EQ_Ring_E")?.OnClick();
        }),
        ("piece", MenuMain.EquipmentIndex, static () =>
        {
            if (MenuManager.Instance != null && MenuManager.Instance.TryGetMenu(out EquipmentMenu? gear) && gear != null)
                gear.OwnedCells.FirstOrDefault(c => c.SceneObject.ActiveSelf)?.OnClick();
        }),
        ("gacha", MenuMain.ShopIndex, static () => FirstCell<GachaShopEntry>()?.OpenContentMenu()),
        ("reveal", MenuMain.ShopIndex, static () =>
        {
            // the free gift needs no confirmation: the reward reveal follows at once
            if (MenuManager.Instance != null && MenuManager.Instance.TryGetMenu(out ShopMenu? shop) && shop != null)
                shop.Cells(ShopData.ShopTab.Gifts).FirstOrDefault(c => c.Data?.ID == "SHOP_Free_Daily")?.PurchaseClicked();
        }),
        // the starter pack bought, its confirmation answered and its reveal closed: the shop as the
        // purchase leaves it
        ("bought", MenuMain.ShopIndex, static () => TaskManager.Instance.StartTask(BuyTheStarterPack(), null)),
        ("pack", MenuMain.ShopIndex, static () => FirstCell<ShopPackEntry>()?.OpenContentMenu()),
        ("settings", MenuMain.LevelSelectIndex, static () => MenuManager.Instance?.OpenMenu<SettingsMenu>()),
        // the third level: its card shows locked, with its figure
        ("levels", MenuMain.LevelSelectIndex, static () =>
        {
            if (MenuManager.Instance != null && MenuManager.Instance.TryGetMenu(out LevelSelectMenu? levels) && levels != null)
                levels.SnapTo(3);
        }),
        ("oor", MenuMain.ShopIndex, static () =>
        {
            // a gold price beyond a thinned purse opens the refill offer
            PlayerProfile.Instance.RemoveItem("Gold", 400);
            if (ShopDB.TryGet("SHOP_Gear_Random", out ShopData? row))
                PurchasingManager.Instance.PurchaseProduct(row, null, ShopEntry.PURCHASE_CONTEXT);
        }),
    };

    // Frames after the screen opened before the extra step.
    const int ThenFrame = 40;

    public static IEnumerable<string> Names => Screens.Select(s => s.Name);

    public static bool Contains(string name) => Screens.Any(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    // Call once the first scene is loaded.
    public static void Start(string name)
    {
        var screen = Screens.First(s => string.Equals(s.Name, name, StringComparison.Ordinal));
        var driver = new SceneObject("Hub Screen Driver").AddComponent<Driver>();
        driver.Nav = screen.Nav;
        driver.Then = screen.Then;
        SceneObject.DontDestroyOnLoad(driver.SceneObject);
    }

    static System.Collections.IEnumerator AnswerFirstReply()
    {
        for (int frame = 0; frame < 600; frame++)
        {
            if (MenuManager.Instance != null && MenuManager.Instance.TryGetMenu(out CharacterChatMenu? chat)
                && chat?.Widget?.ReplyOptions.FirstOrDefault() is { } option)
            {
                option.Click();
                yield break;
            }
            yield return null;
        }
    }

    static System.Collections.IEnumerator BuyTheStarterPack()
    {
        MenuManager? menus = MenuManager.Instance;
        if (menus == null || !menus.TryGetMenu(out ShopMenu? shop) || shop == null)
            yield break;
        shop.TabClicked((int)ShopData.ShopTab.Bundles);
        for (int frame = 0; frame < 40; frame++)
            yield return null;
        shop.Cells(ShopData.ShopTab.Bundles).FirstOrDefault(c => c.SceneObject.ActiveSelf && c.Data?.ID == "SHOP_Starter")?.PurchaseClicked();
        for (int frame = 0; frame < 40; frame++)
            yield return null;
        if (menus.TryGetMenu(out ConfirmationPopupMenu? confirmation) && menus.IsMenuOnTopOfStack(typeof(ConfirmationPopupMenu)))
            confirmation!.Click(true);
        for (int frame = 0; frame < 60; frame++)
            yield return null;
        if (menus.TryGetMenu(out UnboxMenu? reveal) && menus.IsMenuOnTopOfStack(typeof(UnboxMenu)))
            reveal!.CloseMenu();
    }

    static T? FirstCell<T>() where T : ShopEntry
    {
        if (MenuManager.Instance == null || !MenuManager.Instance.TryGetMenu(out ShopMenu? shop) || shop == null)
            return null;
        foreach (Transform section in shop.TabContainers)
            for (int i = 0; i < section.ChildCount; i++)
                if (section.GetChild(i).SceneObject.ActiveSelf && section.GetChild(i).SceneObject.GetComponent<T>() is { } cell)
                    return cell;
        return null;
    }

    // A few pieces to show, one of them worn.
    static void GivePieces()
    {
        foreach (string piece in new[] { "EQ_Sword_C", "EQ_Helm_U", "EQ_Robe_R", "EQ_Ring_E", "PET_Fox" })
            PlayerProfile.Instance.AddItem(piece, 1);
    }

    sealed class Driver : Behaviour
    {
        public int Nav;
        public Action? Then;
        int m_Opened = -1;

        protected override void Update()
        {
            GameStateManager states = GameStateManager.Instance;
            TutorialSkip.MarkDue();
            if (states.State != GameStateManager.GameState.Gameplay || !states.IsStateChangeComplete)
                return;
            MenuManager? menus = MenuManager.Instance;
            if (menus == null || !menus.TryGetMenu(out MenuMain? main) || main == null || !main.IsOpen())
                return;
            if (m_Opened < 0)
            {
                if (Nav == MenuMain.EquipmentIndex)
                    GivePieces();
                main.NavButtonClicked(Nav);
                m_Opened = 0;
                return;
            }
            if (++m_Opened == ThenFrame)
                Then?.Invoke();
        }
    }
}
