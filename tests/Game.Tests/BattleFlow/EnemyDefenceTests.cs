/*
 * Plays level L01 to its end in auto battle on a booted game and judges two enemies by what was
 * seen along the way. A probe for the brute and one for the chest run on every frame: each looks
 * for its enemy among the spawned ones, hooks that enemy's hit event once, and keeps plain values.
 * The assertions come only after the run has ended and read nothing but those values. The brute
 * probe also steps in itself, striking one blow from the front and one from behind once the armour
 * is gone.
 */
using Brackwater.Managers;
using Game.Tests.Boot;
using Game.Tests.Harness;

namespace Game.Tests.BattleFlow;

// The brute and the chest of a real L01 run: the brute's authored defences (armour that takes the
// first blows, a back that turns part of a hit from behind, a grab it can be held in, a burst as
// it dies) and the chest, which slides away from whoever strikes it.
public class EnemyDefenceTests
{
    private const string Brute = "7003", Chest = "7007";

    private sealed class ChestProbe
    {
        public bool Brain;
        public float? StruckAt;
        public float Farthest;
        private float m_Away;
        private EnemyMachineBase? m_Chest;

        /// <summary>
        /// The chest is looked up until it has spawned and then kept, so the hit listener is added
        /// a single time and later frames only measure.
        /// </summary>
        public void Frame()
        {
            if (m_Chest == null)
            {
                m_Chest = MainManager.Live?.enemySystem?.spawnedEnemy.OfType<EnemyMachineBase>().FirstOrDefault(m => m.property.OrginID == Chest);
                if (m_Chest == null)
                    return;
                Brain = m_Chest.SceneObject.GetComponent<ChestAI>() != null;
                m_Chest.property.beHitEvent.AddListener(hit =>
                {
                    // The first hit whose attacker has a transform fixes the starting point; later
                    // hits must not move it, or the distance would be measured from several
                    // places.
                    if (StruckAt != null || hit.attacker?.Transform is not { } from)
                        return;
                    StruckAt = m_Chest.Transform.Position.X;
                    // The sign makes a move away from the striker positive on either side. With
                    // the striker at 3 and the chest struck at 5 it is 1, so a chest now at 5.4
                    // has got 0.4 away.
                    m_Away = from.Position.X < StruckAt ? 1f : -1f;
                });
            }
            // how far it got away from its first striker while it lived
            if (StruckAt is float x && m_Chest.property.Hp > 0f)
                Farthest = Math.Max(Farthest, (m_Chest.Transform.Position.X - x) * m_Away);
        }
    }

    private sealed class BruteProbe
    {
        /// <summary>
        /// Starts below zero so that a brute that was never found cannot pass for one with armour.
        /// </summary>
        public float ArmorAtSpawn = -1f;
        public bool BackGroup;
        public bool Seizable;
        public readonly List<(float Armor, float Hp)> AfterHits = new();
        /// <summary>
        /// Both stay null until the probe has struck, so the final comparison also fails if the two
        /// blows never happened.
        /// </summary>
        public bool? FromBehind, FromFront;
        public string? DeadState;
        private EnemyMachineBase? m_Brute;

        public bool Done => DeadState != null;

        public void Frame()
        {
            if (MainManager.Live?.enemySystem is not { } enemies)
                return;
            if (m_Brute == null)
            {
                m_Brute = enemies.spawnedEnemy.OfType<EnemyMachineBase>().FirstOrDefault(m => m.property.OrginID == Brute);
                if (m_Brute == null)
                    return;
                GameProperty sheet = m_Brute.property;
                ArmorAtSpawn = sheet.FinalArmor;
                BackGroup = sheet.runtimeProperty.blockProperty.Exists(b => b.onlyBlockBackDamage && b.blockPR >= 1f);
                Seizable = m_Brute.ContainsState<CustomBeSeizedState>();
                // Armour and HP are read inside the event, so each entry shows the brute as that
                // hit left it at that moment. The probe's own two blows land in this list too, but
                // only after the armour is gone.
                sheet.beHitEvent.AddListener(_ => AfterHits.Add((sheet.FinalArmor, sheet.Hp)));
            }
            // Keeps the name of the first state seen once HP is down to 0, falling back on the
            // next state while there is no current one.
            if (DeadState == null && m_Brute.property.Hp <= 0f)
                DeadState = m_Brute.CurrentState()?.Name ?? m_Brute.NextState?.Name;
            // FromBehind is set last in this branch and closes it, so the pair of blows is struck
            // once.
            if (FromBehind == null && m_Brute.property.FinalArmor <= 0f && MainManager.Live.PlayerEntity is { } lead)
            {
                // one blow from the front and one from its back, as the lead stands now
                bool leadOnLeft = lead.Transform.Position.X <= m_Brute.Transform.Position.X;
                // The brute's own facing is put back after the blows, so the rest of the run goes
                // on as the fight had it.
                bool facing = m_Brute.facingLeft;
                // Facing the lead's side makes the blow a frontal one. With the lead at 3 and the
                // brute at 5 the brute is turned left for the front blow and right for the one in
                // its back.
                m_Brute.facingLeft = leadOnLeft;
                FromFront = Blow(lead);
                m_Brute.facingLeft = !leadOnLeft;
                FromBehind = Blow(lead);
                m_Brute.facingLeft = facing;
            }
        }

        // whether the blow was blocked
        private bool Blow(PlayerMachine lead)
        {
            bool blocked = false;
            void Seen(AttackResult r) => blocked = r.isBlocking;
            // The listener lives for this one blow. The flag is read as soon as BeAttacked
            // returns, so this relies on the event being raised within that call; with no event
            // the blow counts as not blocked.
            m_Brute!.property.beHitEvent.AddListener(Seen);
            m_Brute.property.BeAttacked(lead);
            m_Brute.property.beHitEvent.RemoveListener(Seen);
            return blocked;
        }
    }

    [Fact]
    public void TheBruteGuardsWithArmourAndItsBackAndBurstsAsItDiesAndTheChestSlidesAway()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        LiveBattle.Grow(6, "4001", "4002");
        LiveBattle.AllowAutoBattle(true);
        var probe = new BruteProbe();
        var chest = new ChestProbe();
        // Hooked in before the run starts, so the brute's armour is read on the first frame it can
        // be found, before blows wear it down.
        LiveBattle.EveryFrame(() =>
        {
            probe.Frame();
            chest.Frame();
        });
        var run = new LiveBattle(boot);
        run.Start("L01", "4002");
        Assert.True(run.TryPlayUntil(() => run.Passed != null), "the level never ended");
        Assert.True(run.Passed);

        // the armour the brute's document gives it
        Assert.Equal(200f, probe.ArmorAtSpawn);
        Assert.True(probe.BackGroup, "no back block group");
        Assert.True(probe.Seizable, "the brute cannot be grabbed");
        // while armour is left, HP stays full
        float fullHp = probe.AfterHits[0].Hp;
        Assert.All(probe.AfterHits.TakeWhile(h => h.Armor > 0f), h => Assert.Equal(fullHp, h.Hp));
        // The check above also passes on an empty list, so at least one hit taken with armour left
        // is required here.
        Assert.Contains(probe.AfterHits, h => h.Armor > 0f);
        Assert.Equal((false, true), (probe.FromFront, probe.FromBehind));
        Assert.Equal(nameof(DeadSkillState), probe.DeadState);
        Assert.True(chest.Brain, "the chest has no brain");
        Assert.NotNull(chest.StruckAt);
        Assert.True(chest.Farthest >= 0.2f, "the struck chest did not slide away: " + chest.Farthest);
    }
}
