using Core.UI;
using Engine.Logging;
using Engine.Timing;
using Game.Tests.Boot;
using Game.Tests.Harness;

namespace Game.Tests.BattleScreens;

// Stands in for the battle behind the screens: a fixed place in the run, and a record of the
// ends and revives the screens ask for.
sealed class FakeBattle : IBattleMenuHost, IStageProgress
{
    public int CurrentLevel { get; set; }
    public int RealStageIndex { get; set; }
    public int UpgradeLevel { get; set; }
    public int StageMobTotal { get; set; } = 10;
    public int EnemiesLeft { get; set; } = 10;
    public LevelData? Level { get; set; }
    public IStageProgress? Progress => this;
    public bool IsNeedPlayTX => true;
    public readonly List<(bool Pass, bool Force)> Ends = new();
    public int Revives;
    public readonly Queue<SkillData?> Draws = new();
    public readonly List<RuntimeModelInfo> Members = new();
    public readonly List<RuntimeModelInfo> Swaps = new();
    public IReadOnlyList<RuntimeModelInfo> Party => Members;
    public RuntimeModelInfo? LeadModel { get; set; }
    public float ChangePlayerCD => 30f;

    public void ReplacePlayerModel(RuntimeModelInfo slot, bool lockOthers) => Swaps.Add(slot);

    public void OverGame(bool pass, bool force) => Ends.Add((pass, force));

    public void ReviveParty() => Revives++;

    public SkillData? GetRandomSkill(IReadOnlyList<SkillData> pool, IReadOnlyList<string>? excluded)
    {
        if (Draws.Count > 0)
            return Draws.Dequeue();
        return pool.FirstOrDefault(s => s.Unlocked && (excluded == null || !excluded.Contains(s.ID)));
    }
}

// The real game booted to the hub with the packaged content and its real menu list, with a
// fake battle behind the battle screens; the screens are answered by the player's taps.
sealed class BattleScreensFixture : IDisposable
{
    private readonly BootFixture m_Boot = new();
    public readonly FakeBattle Battle = new();

    public BattleScreensFixture()
    {
        m_Boot.BootToHub();
        // the fighters' bars and numbers come from the battle's pool, as in the battle scene
        BattleUiPool.Build(new Engine.Scenes.SceneObject("Battle").Transform, labelPreload: 2, barPreload: 2);
        BattleMenus.Host = Battle;
        Battle.Level = LevelDB.Get("L01");
        Settle();
    }

    public PlayerTaps Taps => m_Boot.Taps;

    public MenuManager Menus => MenuManager.Instance!;

    public CapturingLogSink Logs => m_Boot.Logs;

    public Engine.EngineHost Host => m_Boot.Host;

    public IEnumerable<string> Errors => Logs.Messages(LogLevel.Error);

    public void Frames(int n) => m_Boot.Host.RunFrames(n, BootFixture.Dt);

    public void Settle() => Frames(30);

    // Real time runs on while a menu keeps game time frozen.
    public void RunReal(float seconds) => Frames((int)MathF.Round(seconds / BootFixture.Dt));

    public T Menu<T>() where T : GameMenu => Menus.TryGetMenu(out T? menu) ? menu! : throw new InvalidOperationException(typeof(T).Name + " is not registered");

    public bool OnTop<T>() where T : GameMenu => Menus.IsMenuOnTopOfStack(typeof(T)) && Menu<T>().IsOpen();

    public T Open<T>(IMenuData? data = null) where T : GameMenu
    {
        T menu = (T)Menus.OpenMenu(typeof(T), data ?? NullMenuData.Empty)!;
        Settle();
        return menu;
    }

    public void Answer(bool yes) => Taps.TapButton(Taps.UntilOnTop<ConfirmationPopupMenu>(), yes ? "AcceptButton" : "RejectButton");

    public static float TimeScale => Time.TimeScale;

    public void Dispose()
    {
        BattleMenus.Host = null;
        m_Boot.Dispose();
    }
}
