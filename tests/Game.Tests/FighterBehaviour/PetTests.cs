/*
 * Tests two pets that fight beside a player fighter: one chases enemies near its master, the other
 * fires skills at the master itself. Pet() builds a pet from its asset and gives it a skill and a
 * master; each test then steps the fight fixture and reads the pet's state or its AdvancePetAI.
 * The constructor registers the pet templates first, because Pet() instantiates them by asset
 * path.
 */
using System.Numerics;
using Engine.Timing;

namespace Game.Tests.FighterBehaviour;

// The shipped fox (attacker) and owl (defender) beside a player fighter.
public class PetTests : IDisposable
{
    private readonly FightFixture m_F = new();

    public PetTests() => PetTemplates.RegisterAll();

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// The skill goes into the first trigger group, so the asset must come with at least one. The
    /// pet starts 0.8 to the left of its master.
    /// </summary>
    private PetMachineController Pet(string asset, PlayerMachine master, string skill)
    {
        var pet = Core.AssetManager.Instance.Instantiate("Equipment/" + asset + ".kast")!.GetComponent<PetMachineController>()!;
        pet.triggerGroup[0].triggerSkills.Add(skill);
        pet.property.InitProperty(asset, 0f, 10f, 0f);
        pet.master = master;
        pet.Transform.Position = master.Transform.Position + new Vector3(-0.8f, 0f, 0f);
        return pet;
    }

    // enemy x (master at 0) -> whether the fox takes it as its target
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.0f, false)]
    public void TheAttackerOnlyChasesEnemiesWithinFiveOfItsMaster(float x, bool chosen)
    {
        var master = m_F.Player(0f);
        var fox = Pet(PetTemplates.Fox, master, "6301");
        var enemy = m_F.Target(x);
        m_F.Frames(3);
        // The bound is strict and measured from the master: at 4.9 the enemy is 5.7 from the fox's
        // start at -0.8 and is still chosen, while at 5.0 it is not.
        var brain = fox.SceneObject.GetComponent<AdvancePetAI>()!;
        Assert.Equal(chosen ? enemy : null, brain.target);
    }

    [Fact]
    public void TheAttackerDropsATargetThatLeavesItsMastersReachAndPacesItsAttacks()
    {
        var master = m_F.Player(0f);
        var fox = Pet(PetTemplates.Fox, master, "6301");
        var attack = fox.GetState<PetAttackState>();
        attack.intervalTime = 2f;
        var enemy = m_F.Target(3f);
        var entries = new List<float>();
        fox.OnStateEnterEvent.AddListener(s =>
        {
            if (s is PetAttackState)
                entries.Add(Time.GameTime);
        });
        var brain = fox.SceneObject.GetComponent<AdvancePetAI>()!;
        bool readyOnlyAtZero = true;
        for (int i = 0; i < 300; i++)
        {
            m_F.Frame();
            // One frame that disagrees leaves this false for good, so the check covers the whole
            // run.
            readyOnlyAtZero &= brain.AttackTriggerRead() == (fox.GetAttackBehaviourCD() == 0f);
        }
        Assert.True(readyOnlyAtZero);
        Assert.InRange(entries.Count, 2, 3);
        for (int i = 1; i < entries.Count; i++)
            Assert.True(entries[i] - entries[i - 1] > 2f);
        // it fought from the master's side of the target
        Assert.True(fox.Transform.Position.X < 3f);

        // 5.5 is past the reach of five from the master at 0, and one frame is enough to drop the
        // target.
        enemy.Transform.Position = new Vector3(5.5f, 0f, 0f);
        m_F.Frame();
        Assert.Null(brain.target);
    }

    [Fact]
    public void BurstsComeEveryIntervalAndAlternateBones()
    {
        var master = m_F.Player(0f);
        var owl = Pet(PetTemplates.Owl, master, "6302");
        // With its brain off, the owl attacks when the test asks, so the bursts count from a known
        // start.
        owl.SceneObject.GetComponent<AdvancePetAI>()!.Enabled = false;
        var bursts = owl.GetState<PetMulAttackState>();
        bursts.perTimeInterval = 0.3f;
        var times = new List<float>();
        var from = new List<Vector3>();
        SkillSystem.current.OnISkillCallEvent.AddListener(_ =>
        {
            times.Add(Time.GameTime);
            from.Add(bursts.LastBurstAt);
        });
        m_F.Frame();
        owl.attackTarget = master;
        owl.TryToAttackState();
        m_F.Frame();
        float start = bursts.lastTriggerStateTime;
        m_F.Seconds(1f);
        // Bursts fall at 0, 0.3 and 0.6 s. A fourth would be due at 0.9 s, inside the second that
        // was run, so a count of three shows that the state ends by itself.
        Assert.Equal(3, times.Count);
        for (int i = 0; i < 3; i++)
            Assert.InRange(times[i] - start, 0.3f * i, 0.3f * i + 2 * FightFixture.Dt);
        Assert.NotEqual(from[0], from[1]);
        Assert.True(owl.IsCurrentState<PetIdleState>());
    }

    [Fact]
    public void TheDefenderFiresFromItsMastersGuardPointAtItsMaster()
    {
        var master = m_F.Player(0f);
        var owl = Pet(PetTemplates.Owl, master, "6302");
        var brain = owl.SceneObject.GetComponent<AdvancePetAI>()!;
        var targets = new List<GameProperty?>();
        SkillSystem.current.OnISkillCallEvent.AddListener(s => targets.Add(s.CallBridge.target));
        Assert.True(m_F.Until(() => owl.IsCurrentState<PetMulAttackState>(), 240));
        Assert.True(Vector3.Distance(owl.Transform.Position, master.Transform.Position + brain.attackOffset) <= 0.01f);
        m_F.Frame();
        // Assert.All passes on an empty list, so this check is needed as well.
        Assert.NotEmpty(targets);
        Assert.All(targets, t => Assert.Same(master.property, t));
    }
}
