#if DEBUG
using Core.UI;
using Data;
using Engine.Input;
using Engine.Logging;

namespace Game.Tests.UI.Menus;

public sealed class CheatPageTests : IDisposable
{
    readonly CheatGui m_Gui = new();
    readonly FakeAccount m_Account = new();
    readonly CapturingLogSink m_Log = new();

    public CheatPageTests()
    {
        CheatTargets.Current = m_Account;
        Log.AddSink(m_Log);
    }

    public void Dispose() => Log.RemoveSink(m_Log);

    sealed class FakeAccount : ICheatTargets
    {
        public readonly Dictionary<string, int> Items = new();
        public readonly List<string> Calls = new();

        public int ItemCount(string id) => Items.GetValueOrDefault(id);
        public void AddItem(string id, int count) => Calls.Add($"item {id} {count}");
        public void AddKey(string id) => Calls.Add("key " + id);
        public void AddEquipment(string id, int level, int count) => Calls.Add($"equipment {id} {level} {count}");

        public bool AddToTrackers(string trackerId, int value)
        {
            Calls.Add($"tracker {trackerId} {value}");
            return true;
        }
    }

    sealed class Probe : InGameCheatMenuPage
    {
        public override string Name => "Probe";
        public override int Priority => InGameCheatMenuPriority.QA;
        public Func<Probe, int> Draw = _ => 0;
        public int Result, Initialized, Activated;

        public override void DrawGUI() => Result = Draw(this);
        public override void OnInitialize() => Initialized++;
        public override void OnBecameActive() => Activated++;

        public int MinMax(int value) => MinMaxIntField(value, 0, 10, 2, "label");
        public int Int(int value) => IntField("n", value);
        public void Quit() => Close();
        public void Scenelet(string name) => SceneletOnOff(name);
    }

    static void Tables(params string[] docs) => DBManager.Initialize(docs.Select(DataJson.GenerateDBFromJson));

    static string Doc(string table, string row, params string[] ids) =>
        "{\"m_DBType\":\"" + table + "\",\"m_DataType\":\"" + row + "\",\"m_Data\":[" + string.Join(",", ids) + "]}";

    [Theory]
    [InlineData(5, "<", 3)]
    [InlineData(5, ">", 7)]
    [InlineData(9, ">", 10)]
    [InlineData(1, "<", 0)]
    public void MinMaxFieldStepsByTheIncrementWithinItsRange(int value, string button, int expected)
    {
        var page = new Probe();
        Assert.Equal(value, m_Gui.Frame(() => page.MinMax(value)));
        Assert.Contains("label: " + value, m_Gui.Texts());
        Assert.Equal(expected, m_Gui.Click(button, () => page.MinMax(value)));
    }

    [Fact]
    public void IntFieldReturnsTheTypedNumberOrZeroWhenItIsNotOne()
    {
        var page = new Probe();
        Assert.Equal(5, m_Gui.Click("5", () => page.Int(5)));
        m_Gui.Input.Tap(KeyCode.Alpha2);
        Assert.Equal(52, m_Gui.Frame(() => page.Int(5)));
        m_Gui.Input.Tap(KeyCode.X);
        Assert.Equal(0, m_Gui.Frame(() => page.Int(5)));
    }

    [Fact]
    public void InventoryAmountsStartAtThePlayersCountAndKeepWhatWasTyped()
    {
        Tables(Doc("ItemDB", "ItemData", "{\"ID\":\"Gold\"}", "{\"ID\":\"Gem\"}"));
        m_Account.Items["Gold"] = 12;
        var page = new InGameCheatMenuInventoryPage();
        m_Gui.Click("12", page.DrawGUI);
        m_Gui.Input.Tap(KeyCode.Alpha7);
        m_Gui.Frame(page.DrawGUI);
        m_Account.Items["Gold"] = 1; // later counts do not replace the edit
        m_Gui.Frame(page.DrawGUI);
        Assert.Contains("127", m_Gui.Texts());
        Assert.Contains("0", m_Gui.Texts()); // Gem, not held
        Assert.Contains("Your Inventory", m_Gui.Texts());

        m_Gui.Click("Test Chance", page.DrawGUI);
        m_Gui.Click("Apply", page.DrawGUI);
        Assert.Equal(new[] { "item RewardRepeat 1" }, m_Account.Calls);
    }

    [Fact]
    public void GiveCreatesOnePieceAtTheTypedLevelAndABadLevelFailsThePass()
    {
        Tables(Doc("EquipmentDB", "EquipmentData", "{\"ID\":\"Staff\"}"));
        var page = new EquipmentCheatMenuPage();
        m_Gui.Click("Give", page.DrawGUI);
        Assert.Equal(new[] { "equipment Staff 1 1" }, m_Account.Calls);

        m_Gui.Click("1", page.DrawGUI);
        m_Gui.Input.Tap(KeyCode.Backspace);
        m_Gui.Frame(page.DrawGUI);
        m_Gui.Input.Tap(KeyCode.X);
        m_Gui.Frame(page.DrawGUI);
        m_Gui.Input.Tap(KeyCode.Return);
        var failed = Record.Exception(() => m_Gui.Click("Give", page.DrawGUI));
        Assert.IsType<FormatException>(failed); // the row's scope was closed on the way out
        Assert.Single(m_Account.Calls);
    }

    [Fact]
    public void CheatsUnlockDefaultChaptersAndAddKills()
    {
        Tables(Doc("LevelDB", "LevelData", "{\"ID\":\"L1\",\"DefaultVisible\":true}", "{\"ID\":\"L2\"}", "{\"ID\":\"L3\",\"DefaultVisible\":true}"));
        var page = new CheatsCheatMenuPage();
        m_Gui.Click("Unlock Default Chapters", page.DrawGUI);
        m_Gui.Click("Cheat Kills", page.DrawGUI);
        Assert.Equal(new[] { "key L1", "key L3", "tracker Kills 500" }, m_Account.Calls);
    }

    [Fact]
    public void CheatKillsReachThePlayersTrackers()
    {
        CheatTargets.Current = CheatTargets.PlayerAccount;
        Brackwater.Managers.TrackableManager.Instance.RegisterTracker("Kills", "occ", "", "");
        m_Gui.Click("Cheat Kills", new CheatsCheatMenuPage().DrawGUI);
        Assert.Equal(500, Brackwater.Managers.TrackableManager.Instance.GetTrackerValue("Kills", "occ"));
        Assert.Empty(m_Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void SceneletAlwaysOffersOffAndSwitchesItsObjectOff()
    {
        var target = new Engine.Scenes.SceneObject("Fog");
        var page = new Probe();
        m_Gui.Click("Fog Off", () => page.Scenelet("Fog"));
        Assert.False(target.ActiveSelf);
        Assert.Contains("Fog Off", m_Gui.Texts());
        m_Gui.Click("Nothing Off", () => page.Scenelet("Nothing")); // no such object: nothing happens
    }

    [Fact]
    public void TheDebugMenuOrdersPagesTogglesWithF1AndClosesWhenAPageAsks()
    {
        var menu = InGameCheatMenu.Install();
        Assert.Same(menu, InGameCheatMenu.Install());
        var probe = new Probe { Draw = p => { if (m_Gui.Input.MousePosition.X < 0f) p.Quit(); return 0; } };
        menu.AddPage(probe);
        Assert.Equal(new[] { "Probe", "Inventory", "Equipment", "Cheats" }, menu.Pages.Select(p => p.Name));
        Assert.Equal(1, probe.Initialized);

        m_Gui.Host.Step(1f / 60f);
        Assert.False(menu.IsOpen);
        Assert.DoesNotContain("Probe", m_Gui.Texts(m_Gui.Host.DrawList));

        m_Gui.Input.Tap(KeyCode.F1);
        m_Gui.Host.RunFrames(2, 1f / 60f);
        Assert.True(menu.IsOpen);
        Assert.Same(probe, menu.CurrentPage);
        Assert.Equal(1, probe.Activated);
        Assert.Contains("Inventory", m_Gui.Texts(m_Gui.Host.DrawList));

        m_Gui.Input.MousePosition = new System.Numerics.Vector2(-5f, 0f);
        m_Gui.Host.Step(1f / 60f);
        Assert.False(menu.IsOpen);
        Assert.False(probe.CloseMenu);
    }
}
#else
namespace Game.Tests.UI.Menus;

public sealed class CheatPageTests
{
    [Fact]
    public void AReleaseBuildHasNoCheatPagesOrHost()
    {
        var game = typeof(Core.UI.TabbedScrollRect).Assembly;
        Assert.Null(game.GetType("Core.UI.InGameCheatMenu"));
        Assert.Null(game.GetType("Core.UI.InGameCheatMenuPage"));
        Assert.Null(game.GetType("Core.UI.CheatTargets"));
    }
}
#endif
