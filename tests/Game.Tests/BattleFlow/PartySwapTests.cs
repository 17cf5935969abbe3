/*
 * Drives MainManager's party swaps and its handling of fallen fighters on a battle assembled by
 * hand from a manager, an enemy system and three slots. An accepted request starts a swap, shown
 * by OnReplace, or joins waitQueue when one is already running. Neither finishes at once, so the
 * tests step the host through RunSwaps before they check who leads. Refusal reasons are read from
 * the log sink that the constructor adds and Dispose removes.
 */
using System.Numerics;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.FrameworkCore;

namespace Game.Tests.BattleFlow;

// Swaps of a party of three run slots (A leads, B and C wait) on a running battle.
public sealed class PartySwapTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly TempDataFolder m_Data = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly MainManager m_Manager;
    private readonly RuntimeModelInfo m_A, m_B, m_C;

    public PartySwapTests()
    {
        Log.AddSink(m_Log);
        m_Manager = new SceneObject("MainManager").AddComponent<MainManager>();
        m_Manager.enemySystem = new SceneObject("EnemySystem").AddComponent<EnemySystem>();
        m_A = Slot("A", 0f);
        m_B = Slot("B", 20f);
        m_C = Slot("C", 40f);
        // List order matters twice: ReplacePlayerModel(int) takes an index into it, so 1 is B and
        // 3 is past the end, and a fallen lead's successor is the first living slot in it.
        m_Manager.runtimeModels = new List<RuntimeModelInfo> { m_A, m_B, m_C };
        m_Manager.m_BaseModel = m_A;
        m_Manager.onGame = true;
    }

    public void Dispose()
    {
        // The log is shared by the whole process, so a sink left behind would go on collecting
        // other tests' messages.
        Log.RemoveSink(m_Log);
        m_Data.Dispose();
    }

    private static RuntimeModelInfo Slot(string name, float x) =>
        new() { m_CharacterID = name, playerEnitity = SampleFighters.Player(SampleFighters.Kai, new Vector3(x, 0f, 0f)) };

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            m_Data.Host.Step(Dt);
    }

    private void RunSwaps()
    {
        // Waits for the queue as well as the running swap, since a queued request starts another
        // one. The cap of 600 steps at 1/60 s is ten seconds of game time, so a stuck swap fails
        // the assert and does not hang the run.
        for (int i = 0; i < 600 && (m_Manager.OnReplace || m_Manager.waitQueue.Count > 0); i++)
            m_Data.Host.Step(Dt);
        Assert.False(m_Manager.OnReplace);
    }

    [Fact]
    public void ASwapBringsTheMemberInAtTheLeadsPlace()
    {
        // 7 is none of the slots' starting places (0, 20, 40), so finding B there proves it took
        // over the lead's position.
        m_Manager.PlayerEntity!.Transform.Position = new Vector3(7f, 0f, 0f);

        Assert.True(m_Manager.ReplacePlayerModel(1));
        Assert.True(m_Manager.OnReplace);
        RunSwaps();

        Assert.Same(m_B, m_Manager.BaseModel);
        Assert.Equal(7f, m_B.PlayerEntity!.Transform.Position.X);
        Assert.Same(m_B.PlayerEntity.Transform, m_Manager.enemySystem!.target);
        // The outgoing slot gives up its fighter, which is why a later swap back needs a new one
        // put in the slot.
        Assert.Null(m_A.PlayerEntity);
    }

    [Fact]
    public void ARequestDuringASwapWaitsItsTurnAndIsCheckedAgainWhenReplayed()
    {
        Assert.True(m_Manager.ReplacePlayerModel(m_B, false));
        // True here means accepted, not started: C sits in waitQueue until B's swap is over.
        Assert.True(m_Manager.ReplacePlayerModel(m_C, false));
        Assert.Single(m_Manager.waitQueue);
        RunSwaps();
        Assert.Same(m_C, m_Manager.BaseModel);

        // the queued member falls before its turn: it is refused then (B gets a fighter again,
        // as its template would give it)
        m_B.playerEnitity = SampleFighters.Player(SampleFighters.Kai, Vector3.Zero);
        // C leads by now, so B's swap starts at once and A is the request left waiting.
        Assert.True(m_Manager.ReplacePlayerModel(m_B, false));
        Assert.True(m_Manager.ReplacePlayerModel(m_A, false));
        m_A.hpRatio = 0f;
        RunSwaps();
        Assert.Same(m_B, m_Manager.BaseModel);
        Assert.Contains(MainManager.DeadMemberRefused, m_Log.Messages(LogLevel.Info));
    }

    public static TheoryData<string, string?> Refusals => new()
    {
        // what is wrong → the logged reason, if any
        { "lead", null },
        { "blocked", null },
        { "fallen", MainManager.DeadMemberRefused },
        { "not running", MainManager.DisposedRefused },
        { "out of range", null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RefusedRequestsChangeNothing(string why, string? logged)
    {
        // Just the chosen arm runs, so each case sets up one obstacle; the helpers take the
        // request as a delegate in order to set their state before asking.
        bool asked = why switch
        {
            "lead" => m_Manager.ReplacePlayerModel(m_A, false),
            "blocked" => Block(() => m_Manager.ReplacePlayerModel(m_B, false)),
            "fallen" => Fall(m_B, () => m_Manager.ReplacePlayerModel(1)),
            "not running" => Stop(() => m_Manager.ReplacePlayerModel(m_B, false)),
            _ => m_Manager.ReplacePlayerModel(3),
        };

        Assert.False(asked);
        Assert.False(m_Manager.OnReplace);
        Assert.Same(m_A, m_Manager.BaseModel);
        if (logged != null)
            Assert.Contains(logged, m_Log.Messages(LogLevel.Info));
    }

    private bool Block(Func<bool> ask)
    {
        m_Manager.blockReplaceModelClick = true;
        return ask();
    }

    private static bool Fall(RuntimeModelInfo slot, Func<bool> ask)
    {
        slot.hpRatio = 0f;
        return ask();
    }

    private bool Stop(Func<bool> ask)
    {
        m_Manager.onGame = false;
        return ask();
    }

    [Fact]
    public void AFallenLeadIsReplacedByTheFirstLivingMemberAndTheLastFallOffersOneRevive()
    {
        // this stand-in battle has no revive or result screen and no skill table
        LogWatch.Expect("MenuManager.OpenMenu() Unknown menu type", "SkillDB.Instance Unavaliable");
        // With B already down, the search for a successor has to pass over it and settle on C.
        m_B.hpRatio = 0f;
        m_Manager.OnPlayerDeadEvent(m_A.PlayerEntity!);
        RunSwaps();
        Assert.Same(m_C, m_Manager.BaseModel);
        // The test never sets A's ratio, so the zero comes from the death event.
        Assert.Equal(0f, m_A.hpRatio);

        // A and B are both at zero, so nobody can step in: the revive count goes from 0 to 1, and
        // the battle stays on without a result.
        m_Manager.OnPlayerDeadEvent(m_C.PlayerEntity!);
        Assert.Equal(1, m_Manager.CurrentUseReliveCount);
        Assert.Null(m_Manager.LastResult);
        Assert.True(m_Manager.IsOnGame);

        // the revive brings everyone back, so a fallen member can be swapped in again
        m_Manager.Revive();
        Assert.All(m_Manager.runtimeModels, slot => Assert.Equal(1f, slot.hpRatio));
        Assert.Equal(1, LevelManager.Instance.RevivesUsed);
        Assert.True(m_Manager.ReplacePlayerModel(m_B, false));
        RunSwaps();

        // a second defeat in the run goes straight to the result
        m_A.hpRatio = m_C.hpRatio = 0f;
        // The others were emptied first so that no successor remains; with the one revive spent,
        // the count stays at 1.
        m_Manager.OnPlayerDeadEvent(m_B.PlayerEntity!);
        Assert.Equal(1, m_Manager.CurrentUseReliveCount);
        // Assert.False also fails on null, so this proves that a result exists as well as that it
        // is a defeat.
        Assert.False(m_Manager.LastResult?.m_Complete);
    }

    [Fact]
    public void AFallThatIsNotTheLeadsChangesNothing()
    {
        m_Manager.OnPlayerDeadEvent(m_B.PlayerEntity!);
        // Gives a wrongly started swap time to show before the lead is checked.
        Frames(2);
        Assert.Same(m_A, m_Manager.BaseModel);
        Assert.Equal(0, m_Manager.CurrentUseReliveCount);
    }
}
