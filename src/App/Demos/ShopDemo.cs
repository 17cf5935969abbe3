using System.Globalization;
using System.Numerics;
using Brackwater.Managers;
using Brackwater.Scenes;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Brackwater.App.Demos;

/// <summary>
/// `--demo shop`: a debug shop list over the shipped shop table, with the wallet on top. A tap on
/// a row's price buys it through the purchasing service: a paid row asks the purchase
/// confirmation first, a free one completes at once, and the wallet shows the new counts. The
/// demo buys the free gift by itself at once and asks about the gold offer after a few frames.
/// </summary>
public static class ShopDemo
{
    public const string SceneName = "ShopDemo";

    // Offers shown, in order: free, a soft-currency price, hard-currency prices.
    static readonly string[] s_Rows = { "SHOP_Free_Daily", "SHOP_Gift_Flower", "SHOP_Gear_Random", "SHOP_Gold_S", "SHOP_Energy", "SHOP_BPBoost" };

    static readonly string[] s_Wallet = { "Gold", "Diamond", "Energy" };

    // Frames after the list opens.
    const int FreePurchaseFrame = 2;
    const int ConfirmationFrame = 20;

    /// <summary>Registers the demo's scenes; returns the scene to boot.</summary>
    public static string Register()
    {
        SceneManager.Register(SceneName, static _ =>
        {
            // registered only when this demo boots: the menus demo fills the same scene with its own menus
            MenusScene.Register(ShopListMenu.Create);
            DemoStage.LoadTables();
            // the daily gift is sold while its day's shop event runs
            Brackwater.Events.EventManager.Instance.CheckSchedule();
            PlayerProfile.Instance.AddItem("Gold", 400);
            PlayerProfile.Instance.AddItem("Diamond", 60);
            PurchasingManager.Instance.Init();
            new SceneObject("Shop Demo").AddComponent<Driver>();
            SceneManager.LoadScene(MenusScene.Name, LoadSceneMode.Additive);
        });
        return SceneName;
    }

    sealed class Driver : Behaviour
    {
        int m_Frames = -1;

        protected override void Update()
        {
            MenuManager? manager = MenuManager.Instance;
            if (manager == null || !manager.HasMenus) return;
            if (m_Frames < 0)
                manager.OpenMenu<ShopListMenu>();
            m_Frames++;
            if (m_Frames == FreePurchaseFrame)
                ShopListMenu.Buy("SHOP_Free_Daily");
            else if (m_Frames == ConfirmationFrame)
                ShopListMenu.Buy("SHOP_Gold_S");
        }
    }

    sealed class ShopListMenu : FullscreenMenu<NullMenuData>
    {
        Text? m_WalletText;
        Text? m_Status;
        string m_ShownWallet = "";
        static string s_LastResult = "Tap a price to buy";

        public static GameMenu Create(Transform parent)
        {
            SceneObject root = MenuStyle.NewMenuObject("ShopListMenu", parent, out var safe);
            MenuStyle.Fill(root.Transform, "Backdrop", MenuStyle.Backdrop).Transform.SetSiblingIndex(0);
            var menu = root.AddComponent<ShopListMenu>();
            menu.m_SafeAreaTransform = safe;

            var bar = MenuStyle.Panel(safe, "Wallet", Vector2.Zero, new Vector2(1040f, 190f));
            bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1f);
            bar.AnchoredPosition = new Vector2(0f, -125f);
            MenuStyle.Label(bar, "Title", "Debug shop", 54, new Vector2(0f, 42f), new Vector2(960f, 70f));
            menu.m_WalletText = MenuStyle.Label(bar, "Counts", "", 44, new Vector2(0f, -40f), new Vector2(960f, 70f), color: MenuStyle.SoftText);

            for (int i = 0; i < s_Rows.Length; i++)
            {
                string id = s_Rows[i];
                ShopData? row = ShopDB.Get(id);
                var cell = MenuStyle.Panel(safe, "Row" + i, new Vector2(0f, 520f - i * 200f), new Vector2(1000f, 170f));
                var icon = MenuStyle.NewRect("Icon", cell, new Vector2(-400f, 0f), new Vector2(110f, 110f)).SceneObject.AddComponent<Image>();
                icon.Color = Color.Lerp(MenuStyle.Neutral, MenuStyle.Accept, i / (float)(s_Rows.Length - 1));
                icon.CornerRadius = 24f;
                MenuStyle.Label(cell, "Name", row?.Title ?? id, 40, new Vector2(-60f, 28f), new Vector2(560f, 60f), TextAnchor.MiddleLeft);
                MenuStyle.Label(cell, "Grants", "Grants " + Describe(row?.Reward), 30, new Vector2(-60f, -32f), new Vector2(560f, 50f),
                    TextAnchor.MiddleLeft, MenuStyle.SoftText);
                MovraButton buy = MenuStyle.Button(cell, "Buy", new Vector2(345f, 0f), new Vector2(250f, 110f), MenuStyle.Accept, out Text price);
                price.Content = PriceOf(row);
                price.FontSize = 34;
                buy.RegisterOnActivePressed(() => Buy(id));
            }
            menu.m_Status = MenuStyle.Label(safe, "Status", "", 36, new Vector2(0f, -720f), new Vector2(1000f, 70f), color: MenuStyle.SoftText);
            root.SetActive(true);
            return menu;
        }

        public static void Buy(string id)
        {
            if (!ShopDB.TryGet(id, out ShopData? row)) return;
            PurchasingManager.Instance.PurchaseProduct(row, (ok, granted) =>
                s_LastResult = ok ? "Bought " + id + (granted == null ? "" : ": " + Describe(granted)) : id + " not bought", "Shop");
        }

        protected override void OnOpen(NullMenuData? data) { }

        protected override void Update()
        {
            base.Update();
            string wallet = string.Join("     ", s_Wallet.Select(i => i + " " + PlayerProfile.Instance.ItemCount(i).ToString(CultureInfo.InvariantCulture)));
            if (m_WalletText != null && !string.Equals(wallet, m_ShownWallet, StringComparison.Ordinal))
            {
                m_ShownWallet = wallet;
                m_WalletText.Content = wallet;
            }
            if (m_Status != null && !string.Equals(m_Status.Content, s_LastResult, StringComparison.Ordinal))
                m_Status.Content = s_LastResult;
        }

        static string PriceOf(ShopData? row)
        {
            if (row == null) return "-";
            if (row.IsFree) return "Free";
            (string? item, int quantity) = row.DisplayCost();
            return item == null ? "?" : quantity.ToString(CultureInfo.InvariantCulture) + " " + item;
        }

        static string Describe(string? itemSet) =>
            string.IsNullOrEmpty(itemSet) ? "nothing" : Describe(ItemSetDB.FlattenItems(itemSet, 1));

        static string Describe(Dictionary<string, int> items) =>
            string.Join(", ", items.Select(p => p.Value.ToString(CultureInfo.InvariantCulture) + " " + p.Key));
    }
}
