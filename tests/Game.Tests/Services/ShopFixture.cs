/*
 * Sets up a small shop world for purchase tests and offers shortcuts to drive it. The constructor
 * starts a host, registers the tables, builds the menu scene and attaches the recorder; a test can
 * then give items, pass a Buyer's callback to a purchase, step frames and answer the pop-ups.
 * Buyer collects the completion callbacks, while RecordingModule turns analytics reports into
 * strings that are easy to compare. The profile, tables, preferences and log are reached through
 * static members, so the setup works on shared state, and Dispose detaches the log sink.
 */
using Brackwater.Managers;
using Brackwater.Scenes;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.UI;
using Game.Tests.Tables;
using Game.Tests.UI.Menus;

namespace Game.Tests.Services;

// A headless host with small shop, gacha and item tables, the "Menus" scene (confirmation and
// out-of-resources pop-ups) and a module that records every analytics report.
sealed class ShopFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly EngineHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly RecordingModule Reports = new();
    public readonly MenuManager Menus;
    public readonly Engine.Input.ScriptedInput Input = new();

    public ShopFixture()
    {
        Host = new EngineHost(Input);
        FontMetrics.UseFixedModel();
        // The sink goes on before the tables and the scene, so that what they log during setup is
        // captured too.
        Engine.Logging.Log.AddSink(Log);
        SignIn();
        RegisterTables();
        MenusScene.Build(new Func<Engine.Scenes.Transform, GameMenu>[] { MenuFixture.Make<OORPopupMenu> });
        Frame();
        Menus = MenuManager.Instance!;
        AnalyticsManager.Instance.RegisterNewModule(Reports);
    }

    // A player signed in on this device: a gacha's stock is kept under the player's id.
    public static void SignIn() => Engine.Storage.Prefs.SetString("m_UserID", "u-shop");

    /// <summary>
    /// Shop rows differ by case: a cost that is free, in one currency, in both, in an item that is
    /// neither currency, or split over repeated entries. The bad rows break a link: SET_Nope has no
    /// row, SHOP_BadReward names an item where other rows name a set or gacha, and GACHA_Bad lists
    /// Mystery, which is not in the item table. OOR_Gold_1 begins with the OORStorePrefix of Gold.
    /// Ids refer across tables, so a renamed row must be renamed in the others as well.
    /// </summary>
    public static void RegisterTables() => Docs.Register(
        Docs.Items(Item("Gold", "OOR_Gold_"), Item("Diamond", ""), Item("Energy", ""), Item("A", ""), Item("B", "")),
        Docs.Of("ItemSetDB", "ItemSetData",
            Set("SET_Free"), Set("SET_Cost_Gold100", "Gold", 100), Set("SET_Cost_Diamond10", "Diamond", 10),
            Set("SET_Gold100", "Gold", 100), Set("SET_Energy3", "Energy", 3),
            "{\"ID\":\"SET_Cost_Both\",\"ItemID\":[\"Diamond\",\"Gold\"],\"Quantity\":[5,50]}",
            Set("SET_Cost_Energy2", "Energy", 2),
            Set("SET_Cost_Split", "Diamond", 1, "Gold", 10, "Gold", 10)),
        Docs.Constants(
            Constant("StoreFreeCostID", "SET_Free"), Constant("SoftCurrencyItemID", "Gold"),
            Constant("HardCurrencyItemID", "Diamond"), Constant("EventCurrencyItemID", "EventCoin"),
            Constant("RollGachaTrackableID", "TRK_Gacha")),
        Docs.Of("TrackableDB", "TrackableData", "{\"ID\":\"TRK_Gacha\",\"TrackingID\":\"GachaRoll\"}"),
        Docs.Of("ShopDB", "ShopData",
            Shop("SHOP_Free", "SET_Energy3", "SET_Free", "Gifts"),
            Shop("SHOP_Energy", "SET_Energy3", "SET_Cost_Gold100", "Resources"),
            Shop("SHOP_Gem", "SET_Energy3", "SET_Cost_Diamond10", "Resources"),
            Shop("SHOP_Both", "SET_Energy3", "SET_Cost_Both", "Resources"),
            Shop("SHOP_Odd", "SET_Energy3", "SET_Cost_Energy2", "Resources"),
            Shop("SHOP_Split", "SET_Energy3", "SET_Cost_Split", "Resources"),
            Shop("SHOP_NoReward", "", "SET_Cost_Gold100", "None"),
            Shop("OOR_Gold_1", "SET_Gold100", "SET_Cost_Diamond10", "None"),
            Shop("SHOP_Hidden", "SET_Energy3", "SET_Cost_Gold100", "Bundles", visible: false),
            Shop("SHOP_HiddenNone", "SET_Energy3", "SET_Cost_Gold100", "None", visible: false),
            Shop("SHOP_Disabled", "SET_Energy3", "SET_Cost_Gold100", "Resources", enabled: false),
            Shop("SHOP_BadCost", "SET_Energy3", "SET_Nope", "Resources"),
            Shop("SHOP_BadReward", "Gold", "SET_Cost_Gold100", "Resources"),
            Shop("SHOP_Gacha", "GACHA_AB", "SET_Cost_Gold100", "Gachas"),
            Shop("SHOP_GachaBadItem", "GACHA_Bad", "SET_Cost_Gold100", "Gachas"),
            Shop("SHOP_GachaZero", "GACHA_Zero", "SET_Cost_Gold100", "Gachas")),
        Docs.Of("GachaDB", "GachaData",
            "{\"ID\":\"GACHA_AB\",\"ItemID\":[\"A\",\"B\"],\"Stock\":[2,1],\"Weight\":[3,1],\"UnboxID\":\"crate\"}",
            "{\"ID\":\"GACHA_Bad\",\"ItemID\":[\"A\",\"Mystery\"],\"Stock\":[1,1],\"Weight\":[1,1]}",
            "{\"ID\":\"GACHA_Zero\",\"ItemID\":[\"A\"],\"Stock\":[1],\"Weight\":[0]}"));

    static string Item(string id, string prefix) => "{\"ID\":\"" + id + "\",\"OORStorePrefix\":\"" + prefix + "\"}";

    /// <summary>
    /// Takes item and quantity in turn and writes two parallel arrays, so the arguments must come
    /// in pairs; an odd count reads past the end and throws. With no pairs both arrays are empty,
    /// as in SET_Free. Repeats are kept: SET_Cost_Split gives Diamond, Gold, Gold with 1, 10, 10.
    /// Nothing is escaped, so ids must not hold quotes.
    /// </summary>
    static string Set(string id, params object[] itemAndQuantity)
    {
        var ids = new List<string>();
        var quantities = new List<string>();
        for (int i = 0; i < itemAndQuantity.Length; i += 2)
        {
            ids.Add("\"" + itemAndQuantity[i] + "\"");
            quantities.Add(itemAndQuantity[i + 1].ToString()!);
        }
        return "{\"ID\":\"" + id + "\",\"ItemID\":[" + string.Join(",", ids) + "],\"Quantity\":[" + string.Join(",", quantities) + "]}";
    }

    static string Constant(string id, string value) => "{\"ID\":\"" + id + "\",\"Value\":\"" + value + "\"}";

    /// <summary>
    /// The booleans are spelled out because bool.ToString gives True and False, which JSON does not
    /// accept. Icon, Title and Desc are built from the id, so SHOP_Gem gets the title
    /// SHOP_Gem_Title.
    /// </summary>
    static string Shop(string id, string reward, string cost, string tab, bool visible = true, bool enabled = true) =>
        "{\"ID\":\"" + id + "\",\"Icon\":\"Shop/" + id + "\",\"Reward\":\"" + reward + "\",\"Cost\":\"" + cost
        + "\",\"IsEnabled\":" + (enabled ? "true" : "false") + ",\"DefaultVisible\":" + (visible ? "true" : "false")
        + ",\"CriteriaID\":\"\",\"Title\":\"" + id + "_Title\",\"Desc\":\"" + id + "_Desc\",\"Tab\":\"" + tab + "\"}";

    public static PlayerProfile Profile => PlayerProfile.Instance;

    public static void Give(string item, int count) => Profile.AddItem(item, count);

    public static ShopData Row(string id) => ShopDB.Get(id)!;

    public void Frame() => Host.Step(Dt);

    public void Frames(int n) => Host.RunFrames(n, Dt);

    public bool ConfirmationShown => Menus.IsMenuOpen<ConfirmationPopupMenu>();

    public bool OutOfResourcesShown => Menus.IsMenuOpen<OORPopupMenu>();

    /// <summary>
    /// Null when the pop-up is not found. This does not test whether it is open;
    /// OutOfResourcesShown does.
    /// </summary>
    public OORMenuData? OutOfResourcesData => Menus.TryGetMenu(out OORPopupMenu? m) ? m!.MenuData : null;

    // The player taps the pop-up's button, as on the screen; the answer lands a frame after the tap.
    public void Answer(bool accept)
    {
        // Stops with a clear message when no confirmation is open, before a button is looked up on
        // it.
        Assert.True(Menus.TryGetMenu(out ConfirmationPopupMenu? confirmation) && ConfirmationShown, "no confirmation is shown");
        new Harness.PlayerTaps(Host, Input, Dt) { SettleFrames = 2 }.Tap(UI.Hub.PurchasePathTests.Button(confirmation!, accept ? "AcceptButton" : "RejectButton"));
    }

    public void Dispose() => Engine.Logging.Log.RemoveSink(Log);
}

// Remembers each purchase's callbacks, to prove there is exactly one.
sealed class Buyer
{
    public readonly List<(bool Success, Dictionary<string, int>? Granted)> Calls = new();

    public void OnComplete(bool success, Dictionary<string, int>? granted) => Calls.Add((success, granted));

    /// <summary>
    /// Fails on zero calls as well as on two, so a purchase that never answers is caught like one
    /// that answers twice.
    /// </summary>
    public (bool Success, Dictionary<string, int>? Granted) Single => Assert.Single(Calls);
}

sealed class RecordingModule : IAnalyticModule
{
    public readonly List<string> Events = new();
    public int Inits;

    public bool AvailableInEditor => true;

    public void Init() => Inits++;

    /// <summary>
    /// Joins the arguments with commas after the type, so SHOP_Gem and 3 end in (SHOP_Gem,3). A
    /// null argument leaves an empty place.
    /// </summary>
    public void ReportEvent(AnalyticsManager.AnalyticType eventType, object[] args) =>
        Events.Add(eventType + "(" + string.Join(",", args) + ")");
}
