using System.Globalization;
using Brackwater.Managers;
using Core.UI;
using Engine.Input;
using Engine.Logging;
using Engine.Randomness;
using Engine.Scenes;
using Game.Tests.Harness;
using Game.Tests.UI.Hub.Road;

namespace Game.Tests.BattleFlow;

// A real battle booted through the game's own states on a seeded run: the player taps Play on the
// team screen, picks one skill through the opening skill choice (offered beside two that are
// never picked), taps the HUD's auto button, and the fight runs for a set time while the player
// also taps away from the foes for half a second every two seconds (a dodge when one is engaged). Later choices
// offer the picked row again while its count allows. It records what the fight did: damage and
// hits dealt and taken by the lead, skill hits, crits, foes struck at once, seized foes, and the
// lead's stats just after the pick.
internal sealed class PickedSkillBattle : IDisposable
{
    public const string Level = "L01";
    public const int Seed = 7;
    public const float Seconds = 12f;
    public const float DodgeEvery = 2f;
    public const int BackTapFrames = 30;
    // Offered beside the row under test and never picked: a pick that does nothing, a heal, more HP.
    public static readonly string[] Fillers = { "6020", "6100", "6103" };
    // What a choice logs when the narrowed pool cannot fill its three cards.
    public const string ShortPool = "no more skills to meet the needs";

    private readonly RoadFixture m_Road = new();
    private readonly PlayerTaps m_Taps;
    private readonly HashSet<GameProperty> m_StruckThisFrame = new(), m_SkillStruckThisFrame = new();
    private readonly Dictionary<EnemyMachineBase, int> m_Undead = new();

    public PickedSkillBattle(string skillID, bool hurt = false, bool ownsRin = false, int seed = Seed, Action? everyFrame = null)
    {
        m_Taps = m_Road.Taps;
        LogWatch.Allow(ShortPool); // the narrowed pool's, made on purpose
        TalentManager.Instance.Talents.TryAdd(StaticDB.AutoAttackTalentID, 0);
        SettingsManager.Instance.AutoBattle = false;
        if (ownsRin)
            CharacterManager.Instance.AddCharacter("4003", 1, 0);
        TimelineManager.ReadThisCG("CG_Intro");
        var pool = new List<SkillData> { SkillDB.Get(skillID)! };
        pool.AddRange(Fillers.Where(f => f != skillID).Take(SkillSelectMenu.Offered - 1).Select(f => SkillDB.Get(f)!));
        SkillSystem.current.InitsSkillTableInfos(pool);
        Rng.SeedRun(seed);
        new LiveBattle(m_Road.BootFixture).Start(Level);
        m_Taps.Until(() => m_Road.Menus.TryGetOpenMenu(out SkillSelectMenu? c) && c!.Cells.Any(e => e.Data?.ID == skillID && e.Button is { } b && PlayerTaps.Reachable(b)),
            "the opening skill choice offering " + skillID);
        m_Road.Menus.TryGetOpenMenu(out SkillSelectMenu? choice);
        Lead = MainManager.Live!.PlayerEntity!;
        Sheet = Lead.property;
        if (hurt)
            Sheet.Hp = Sheet.FinalMaxHp * 0.5f;
        Watch(Sheet);
        Lead.OnDodgeEnterEvent.AddListener(() => Dodges++);
        m_Taps.Tap(choice!.Cells.First(e => e.Data?.ID == skillID).Button!, "skill " + skillID);
        m_Taps.Until(() => !m_Road.Menus.IsMenuOpen<SkillSelectMenu>() && m_Road.Menus.TryGetMenu(out BattleHudMenu? h) && h!.AutoButton is { } a && PlayerTaps.Reachable(a),
            "the HUD's auto button after the pick");
        SkillSystem.current.InitsSkillTableInfos(new List<SkillData> { SkillDB.Get(skillID)! });
        DamageAfterPick = Sheet.FinalDamage;
        MaxHpAfterPick = Sheet.FinalMaxHp;
        ArmorAfterPick = Sheet.FinalArmor;
        VampAfterPick = Sheet.runtimeProperty.vampiricPR;
        CritChanceAfterPick = Sheet.runtimeProperty.critProperty.Sum(c => c.critPR);
        InvincibleAfterPick = Sheet.runtimeProperty.invincible;
        RevivesAfterPick = Sheet.runtimeProperty.reliveProperty.Count;
        HpAfterPick = Sheet.Hp;
        m_Road.Menus.TryGetMenu(out BattleHudMenu? hud);
        m_Taps.Tap(hud!.AutoButton!, "auto battle");
        Assert.True(SettingsManager.Instance.AutoBattle);

        int frames = (int)MathF.Ceiling(Seconds / Boot.BootFixture.Dt), every = (int)(DodgeEvery / Boot.BootFixture.Dt);
        for (int i = 1; i <= frames; i++)
        {
            // a short run of taps, so one lands between the attacks auto battle starts
            if (i % every < BackTapFrames && i % 2 == 0 && AwayFromFoes() is { } key)
            {
                m_Road.Input.Tap(key);
                BackTaps++;
            }
            everyFrame?.Invoke();
            m_Road.Frames(1);
            Sample();
        }
        Digest = FinalState();
    }

    // The fight's end state: where everyone stands, their HP, the stage and wave, the rules' generator.
    public string Digest { get; }

    public EnemySystem? Enemies => MainManager.Live?.enemySystem;

    private string FinalState()
    {
        var parts = new List<string> { ToString(), Fighter(Lead) };
        parts.AddRange(SceneObject.FindObjectsOfType<EnemyMachineBase>().Select(Fighter).Order(StringComparer.Ordinal));
        if (Enemies is { } enemies)
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"stage {enemies.m_StageIndex} wave {enemies.m_WaveIndex} left {enemies.generatorCount}"));
        parts.Add(Rng.Shared.State.ToString());
        return string.Join("\n", parts);
    }

    private static string Fighter(CharacterMachine m) => string.Create(CultureInfo.InvariantCulture,
        $"{m.SceneObject.Name} {m.Transform.Position.X:0.###},{m.Transform.Position.Y:0.###} hp {m.property.Hp:0.###} {m.CurrentState()?.Name}");

    public PlayerMachine Lead { get; }

    public GameProperty Sheet { get; }

    public float PlainHitDamage;
    public float Dealt, SkillDealt, Taken, MaxDamageStat, Healed;
    public float DamageAfterPick, MaxHpAfterPick, ArmorAfterPick, VampAfterPick, CritChanceAfterPick, HpAfterPick;
    public bool InvincibleAfterPick;
    public int RevivesAfterPick;
    public int Dodges, BackTaps, PlainHits;
    // The most frames a foe at 0 HP spent out of its dead state.
    public int LongestUndead;

    // The mean damage of a weapon hit without crit or block: the damage stat the fight ran on.
    public float PlainHitMean => PlainHits == 0 ? 0f : PlainHitDamage / PlainHits;
    public int Hits, SkillHitCount, Crits, HitsTaken, ShruggedHits, Kills, MostStruckInAFrame, MostSkillStruckInAFrame, SeizedFrames;

    // Errors beyond the short pool's, which the narrowed pool makes on purpose.
    public IEnumerable<string> Errors => m_Road.Logs.Messages(LogLevel.Error).Where(e => e != ShortPool);

    // The key toward the side where no foe stands within reach, if one side is clear.
    private KeyCode? AwayFromFoes()
    {
        float own = Lead.Transform.Position.X;
        bool left = false, right = false;
        foreach (EnemyMachineBase e in SceneObject.FindObjectsOfType<EnemyMachineBase>())
        {
            if (e.property.Hp <= 0f || MathF.Abs(e.Transform.Position.X - own) > PlayerState.ResolveRayLength)
                continue;
            if (e.Transform.Position.X < own)
                left = true;
            else
                right = true;
        }
        return left == right ? null : left ? KeyCode.D : KeyCode.A;
    }

    private void Watch(GameProperty lead)
    {
        lead.compeleteAttackEvent.AddListener(r =>
        {
            if (r.defender.Machine is not EnemyMachineBase)
                return;
            Dealt += r.damageValue;
            if (r.damageValue > 0f)
            {
                Hits++;
                m_StruckThisFrame.Add(r.defender);
                if (!r.isAttack)
                    m_SkillStruckThisFrame.Add(r.defender);
            }
            if (!r.isAttack)
            {
                SkillDealt += r.damageValue;
                SkillHitCount++;
            }
            if (r.isCrit)
                Crits++;
            else if (r.isAttack && r.damageValue > 0f && !r.isBlocking)
            {
                PlainHitDamage += r.damageValue;
                PlainHits++;
            }
            if (r.defenderDead)
                Kills++;
        });
        lead.beHitEvent.AddListener(r =>
        {
            Taken += r.damageValue;
            HitsTaken++;
            if (r.damageValue <= 0f)
                ShruggedHits++;
        });
        lead.resumeHPEvent.AddListener(v => Healed += Math.Max(0f, v));
    }

    private void Sample()
    {
        MostStruckInAFrame = Math.Max(MostStruckInAFrame, m_StruckThisFrame.Count);
        MostSkillStruckInAFrame = Math.Max(MostSkillStruckInAFrame, m_SkillStruckThisFrame.Count);
        m_StruckThisFrame.Clear();
        m_SkillStruckThisFrame.Clear();
        MaxDamageStat = Math.Max(MaxDamageStat, Sheet.FinalDamage);
        foreach (EnemyMachineBase enemy in SceneObject.FindObjectsOfType<EnemyMachineBase>())
        {
            if (enemy.IsCurrentState<CustomBeSeizedState>())
                SeizedFrames++;
            bool undead = enemy.property.Hp <= 0f && enemy.CurrentState() is { } state && !typeof(CharacterDeadState).IsAssignableFrom(state);
            m_Undead[enemy] = undead ? m_Undead.GetValueOrDefault(enemy) + 1 : 0;
            LongestUndead = Math.Max(LongestUndead, m_Undead[enemy]);
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"dealt {Dealt:0} in {Hits} hits (skills {SkillDealt:0} in {SkillHitCount}), crits {Crits}, kills {Kills}, most struck at once {MostStruckInAFrame} (by skills {MostSkillStruckInAFrame}), taken {Taken:0} in {HitsTaken} ({ShruggedHits} for 0), healed {Healed:0}, most damage {MaxDamageStat:0.#}, plain hit {PlainHitMean:0.#}, seized frames {SeizedFrames}, dodges {Dodges} of {BackTaps} back taps; after the pick: damage {DamageAfterPick:0.#}, max HP {MaxHpAfterPick:0}, HP {HpAfterPick:0}, armour {ArmorAfterPick:0}, vampirism {VampAfterPick:0.#}, crit chances {CritChanceAfterPick:0.#}, invincible {InvincibleAfterPick}, revives {RevivesAfterPick}");

    public void Dispose() => m_Road.Dispose();
}
