/*
 * Checks the genius effects and character modules that CustomGenius applies to a fighter's
 * GameProperty sheet, and the parsing of the sets that configure them. The Genius helpers build a
 * fighter with its handler and run one frame, after which a test changes Hp, lands hits through
 * Struck or reads the sheet. Random rolls come from the queue given to Draws, so the order of the
 * values matters. A sheet can outlive its fighter, and one test hands the same sheet to several
 * fighters in turn to check that nothing stacks.
 */
using Engine.Scenes;
using S = SkillData.StatType;

namespace Game.Tests.CombatRules;

public class GeniusTests : SkillFixture
{
    /// <summary>
    /// Runs before each test and fixes the rolls; a test that depends on a particular roll supplies
    /// its own values just before the hit.
    /// </summary>
    public GeniusTests() => Draws(Enumerable.Repeat(1.0, 2000).ToArray());

    // A fighter of the sheet with a handler carrying the effects and modules, after its first frame.
    private CustomGenius Genius(GameProperty? sheet, GeniusType[] effects, params RoleGeniusBase[] modules) =>
        Genius(sheet, effects, o =>
        {
            foreach (RoleGeniusBase m in modules)
            {
                // Only the type and the two flags are taken from the given module, so one array
                // can serve several fighters in turn.
                var own = (RoleGeniusBase)o.AddComponent(m.GetType());
                own.genius1 = m.genius1;
                own.genius2 = m.genius2;
            }
        });

    private CustomGenius Genius(GameProperty? sheet, GeniusType[] effects, Action<SceneObject> modules)
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player, hp: 100f, attack: 10f);
        // The object is inactive while it is being filled, so the handler starts up with its
        // sheet, effects and modules already in place.
        kai.SceneObject.SetActive(false);
        if (sheet != null)
        {
            // A given sheet replaces the machine's own and is tied to the new fighter by Init;
            // with null the fighter keeps its sheet of 100 Hp and 10 attack.
            kai.property = sheet;
            sheet.Init(kai);
        }
        var handler = kai.SceneObject.AddComponent<CustomGenius>();
        handler.genius.AddRange(effects);
        modules(kai.SceneObject);
        // Has to follow the modules callback, since it gathers the components which that callback
        // added.
        handler.eventModules.AddRange(kai.SceneObject.GetComponents<RoleGeniusBase>());
        kai.SceneObject.SetActive(true);
        Frames(1);
        return handler;
    }

    private CustomGenius Genius(params GeniusType[] effects) => Genius(null, effects);

    private static GameProperty Sheet(CustomGenius g) => g.Sheet!;

    private static void Struck(GameProperty defender, GameProperty attacker, bool dodged = false)
    {
        // A sure dodge for this hit only; what the hit itself added stays.
        float dodge = defender.runtimeProperty.dodgePR, forced = dodged ? 2f : dodge;
        defender.runtimeProperty.dodgePR = forced;
        defender.BeAttacked(new StruckBy(attacker));
        // Takes out the forced part and keeps what the hit added. With a dodge of 0.05 forced to 2
        // and a hit adding 0.01, this gives 0.05 + 2.01 - 2 = 0.06.
        defender.runtimeProperty.dodgePR = dodge + defender.runtimeProperty.dodgePR - forced;
    }

    /// <summary>
    /// Lets a bare sheet act as the attacker; InitProperty has nothing to do because the sheet is
    /// already set up.
    /// </summary>
    private sealed class StruckBy(GameProperty sheet) : IProperty
    {
        public void InitProperty()
        {
        }

        public GameProperty GetProperty() => sheet;
    }

    [Fact]
    public void LowHpDodgeComesOnAtThirtyPercentOnceAndOffAboveIt()
    {
        GameProperty p = Sheet(Genius(GeniusType.LowHpAddDodge));
        // Max Hp is 100, so 30 is exactly the threshold and counts as low. The two further drops
        // must not add the bonus again, which would give 0.3.
        p.Hp = 30f;
        p.Hp = 20f;
        p.Hp = 10f;
        Assert.Equal(0.1f, p.FinalDodgePR, 5);
        p.Hp = 30.1f;
        Assert.Equal(0f, p.FinalDodgePR, 5);
    }

    [Theory]
    [InlineData(0f, 0f)] // nothing to double
    [InlineData(10f, 20f)]
    public void LowHpVampirismDoublesTheChanceThereIs(float chance, float atLowHp)
    {
        GameProperty p = Sheet(Genius(GeniusType.LowHpAddVampiric));
        p.AddRuntimeProperty(S.VampChance, chance);
        p.Hp = 25f;
        Assert.Equal(atLowHp, p.FinalVampiricPR, 4);
        p.Hp = 90f;
        Assert.Equal(chance, p.FinalVampiricPR, 4);
    }

    [Fact]
    public void DodgeOnHitGrowsOnDodgedHitsTooAndStopsAfterElevenSteps()
    {
        GameProperty p = Sheet(Genius(GeniusType.AddDodgeOnHit));
        CharacterMachine grunt = Machine("grunt", x: 1f, attack: 0f);
        for (int i = 0; i < 15; i++)
            Struck(p, grunt.property, dodged: i % 2 == 0);
        // Of the 15 hits 8 are dodged and 7 land. At 0.01 a hit, either kind alone would stay
        // below 0.11, and all of them without the cap would reach 0.15.
        Assert.Equal(0.11f, p.FinalDodgePR, 4);
    }

    [Fact]
    public void MaxHpPerKillRaisesHpWithItAndKillsOnly()
    {
        GameProperty p = Sheet(Genius(GeniusType.AddMaxHpWhenKill));
        p.Hp = 50f;
        CharacterMachine grunt = Machine("grunt", x: 1f, hp: 5f);
        CharacterMachine brute = Machine("brute", x: 1f, hp: 500f);
        // The hit takes 10 Hp, so the brute survives with 490 and nothing is gained; the grunt has
        // only 5 and dies, which adds 1 to both max Hp and Hp.
        Struck(brute.property, p);
        Assert.Equal(100f, p.FinalMaxHp);
        Struck(grunt.property, p);
        Assert.Equal(101f, p.FinalMaxHp, 3);
        Assert.Equal(51f, p.Hp, 3);
    }

    [Fact]
    public void TheGeniusReviveIsNotAddedOnceTheRunHasUsedIt()
    {
        Assert.NotNull(Sheet(Genius(GeniusType.AddRelive)).TryGetReliveGroup(GeniusEffects.GeniusRelive));
        // The run's history blocks the revive, not the sheet: the second fighter has a new sheet
        // and still gets no group.
        RuntimeModelInfo.blockSkillHistory.Add(GeniusEffects.GeniusRelive);
        Assert.Null(Sheet(Genius(GeniusType.AddRelive)).TryGetReliveGroup(GeniusEffects.GeniusRelive));
    }

    [Fact]
    public void BleedIsGivenOnADrawWithinTheChanceAndNeverToTheDead()
    {
        GameProperty p = Sheet(Genius(GeniusType.AttackAddBleedBuffToEnemy));
        CharacterMachine grunt = Machine("grunt", x: 1f, hp: 500f);
        CharacterMachine weak = Machine("weak", x: 1f, hp: 5f);
        Draws(1, 1, 100, 0.31); // no kill, no dodge, no vampirism; the draw misses the chance
        Struck(grunt.property, p);
        Assert.False(grunt.property.OnBleedBuffer);
        // A draw equal to the chance counts as a success, while 0.31 above did not.
        Draws(1, 1, 100, 0.3);
        Struck(grunt.property, p);
        Assert.True(grunt.property.OnBleedBuffer);
        // The draw of 0 would pass, but the hit kills a fighter with 5 Hp, so no bleed may follow.
        Draws(1, 1, 100, 0);
        Struck(weak.property, p);
        Assert.False(weak.property.OnBleedBuffer);
    }

    [Fact]
    public void ABleedingDefenderTakesTheBonusOnTheVeryHitAndTheNextCleanOneDropsIt()
    {
        GameProperty p = Sheet(Genius(GeniusType.PowerDamageForBleedEnemy));
        CharacterMachine bleeding = Machine("bleeding", x: 1f, hp: 500f);
        CharacterMachine clean = Machine("clean", x: 1f, hp: 500f);
        bleeding.property.AddBleedBuffEffect();
        Struck(bleeding.property, p);
        Assert.Equal(500f - 12f * 1.15f, bleeding.property.Hp, 3); // 10 + 20 %, then the bleed's own 15 %
        Struck(clean.property, p);
        Assert.Equal(490f, clean.property.Hp, 3);
        // The bonus sits on the attacker's sheet between hits, so it must be back at zero after
        // striking a target that does not bleed.
        Assert.Equal(0f, p.runtimeProperty.damage, 4);
    }

    [Fact]
    public void WithTheCritRatioEveryCritGroupSetLaterEndsOneHigher()
    {
        GameProperty p = Sheet(Genius(GeniusType.AddGeniusCrit, GeniusType.AddAllCritMulRatio));
        Assert.Equal(3f, p.GetCrit(GeniusEffects.GeniusCrit)!.critMul);
        p.AddCritMul("6005", 0.5f);
        // The ratio adds 1 to the multiplier: 0.5 becomes 1.5.
        Assert.Equal(1.5f, p.GetCrit("6005")!.critMul);
    }

    // "Must crit": certain while invincible, whatever the draw, and gone with the invincibility.
    [Theory]
    [InlineData(0.0)]
    [InlineData(99.99)]
    [InlineData(100.0)]
    public void TheThirdModuleMakesEveryHitACritWhileInvincible(double draw)
    {
        GameProperty p = Sheet(Genius(null, Array.Empty<GeniusType>(), o => o.AddComponent<Role3Genius>()));
        p.AddRuntimeProperty(S.Invincible, 1f);
        Assert.Equal(GeniusEffects.InvincibleCritChance, p.GetCrit(GeniusEffects.InvincibleCrit)!.critPR);
        GameProperty victim = Fighter("victim", hp: 1000f);
        bool crit = false;
        p.compeleteAttackEvent.AddListener(r => crit = r.isCrit);
        // The third value is the critical roll. The cases cover the bottom and the top of its
        // range, so the result cannot hang on a lucky draw.
        Draws(1, 1, draw, 100);
        victim.BeAttacked(new Attacker(p));
        Assert.True(crit);
        // Takes back the 1 added above, so invincibility ends and its crit group has to go with
        // it.
        p.AddRuntimeProperty(S.Invincible, -1f);
        Assert.Null(p.GetCrit(GeniusEffects.InvincibleCrit));
    }

    [Fact]
    public void TheSixthModulesSignatureCritEndsAtThree()
    {
        GameProperty p = Sheet(Genius(null, Array.Empty<GeniusType>(), o => o.AddComponent<Role6Genius>().genius1 = true));
        Assert.Equal(3f, p.GetCrit(Role6Genius.SignatureCrit)!.critMul);
    }

    [Fact]
    public void ACharacterComingBackThreeTimesKeepsItsFirstEntrysEffectsAndCaps()
    {
        // This sheet lives through the whole test while the fighters holding it are destroyed and
        // rebuilt.
        var sheet = new GameProperty();
        sheet.InitProperty("kai", 100f, 10f);
        sheet.Hp = 100f;
        GeniusType[] effects = { GeniusType.AddBlock, GeniusType.AddVampiric, GeniusType.AddRelive, GeniusType.AddDodgeOnHit, GeniusType.LowHpAddDodge };
        var modules = new RoleGeniusBase[] { new Role6Genius { genius1 = true }, new Role4Genius { genius1 = true } };
        CustomGenius first = Genius(sheet, effects, modules);
        (int, float, int, float) Effects() =>
            (sheet.runtimeProperty.blockProperty.Count, sheet.FinalVampiricPR, sheet.runtimeProperty.reliveProperty.Count,
                sheet.GetCrit(Role6Genius.SignatureCrit)!.critMul);
        // Snapshot of the permanent effects after one entry; three more entries must leave it
        // unchanged.
        var afterFirst = Effects();
        CharacterMachine grunt = Machine("grunt", x: 1f, attack: 0f);
        for (int i = 0; i < 8; i++)
            Struck(sheet, grunt.property, dodged: true);
        sheet.Hp = 20f; // the low-HP dodge is in force when the fighter goes
        CustomGenius current = first;
        for (int swap = 0; swap < 3; swap++)
        {
            SceneObject.Destroy(current.SceneObject);
            // The frame lets the destruction take effect before the sheet is read.
            Frames(1);
            // The 8 dodged hits left 0.08, which stays; the 0.1 for low Hp has been removed.
            Assert.Equal(0.08f, sheet.FinalDodgePR, 4); // the situational bonus went with the fighter
            sheet.Hp = 100f;
            current = Genius(sheet, effects, modules);
        }
        Assert.Equal(afterFirst, Effects());
        sheet.AddCritMul("later", 1f);
        // One listener raises the 1 to 2. If the first entry and the three returns had each left
        // one, it would be 5.
        Assert.Equal(2f, sheet.GetCrit("later")!.critMul); // one listener, not one per return
        for (int i = 0; i < 8; i++)
            Struck(sheet, grunt.property, dodged: true);
        // Eight earlier steps and eight new ones would make 0.16 if each return started the count
        // afresh.
        Assert.Equal(0.11f, sheet.FinalDodgePR, 4); // the cap counts across returns
    }

    [Fact]
    public void AGeniusSetLeavesOutWhatItCannotUseAndKeepsTheRest()
    {
        LogWatch.Expect("Genius set 'Broken'", "Genius set 'Torn' is not a JSON object");
        GeniusSetAsset set = GeniusSetAsset.Parse("""
            { "genius": ["AddBlock", "FlyAway", "3", 7],
              "tuning": { "addBleedBufferRatio": 0.5, "speed": 2, "addVampiricPR": "lots" },
              "modules": [ { "module": "Role2Genius", "genius1": true, "genius2": "yes" }, { "module": "Role9Genius" } ] }
            """, "Broken")!;
        Assert.Equal(new[] { GeniusType.AddBlock }, set.genius);
        Assert.Equal(0.5f, set.tuning["addBleedBufferRatio"]);
        Assert.Single(set.tuning);
        Assert.Equal((typeof(Role2Genius), true, false), Assert.Single(set.modules));
        // One error for each item left out: "FlyAway", "3" and 7 among the effects, "speed" and
        // "addVampiricPR" in the tuning, the "yes" flag and Role9Genius. The flag costs only
        // itself, as its module is kept with genius2 false.
        Assert.Equal(7, Errors.Count(e => e.StartsWith("Genius set 'Broken'", StringComparison.Ordinal)));
        Assert.Null(GeniusSetAsset.Parse("[1,", "Torn"));
    }

    [Fact]
    public void TheModuleListHoldsEveryCharacterModule()
    {
        // Found by reflection, so a new concrete module that is not added to
        // GeniusSetAsset.Modules fails here. Both sides are sorted because the order does not
        // matter.
        Type[] modules = typeof(RoleGeniusBase).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(RoleGeniusBase)) && !t.IsAbstract).ToArray();
        Assert.Equal(modules.OrderBy(t => t.Name), GeniusSetAsset.Modules.OrderBy(t => t.Name));
    }

    [Fact]
    public void TheSampleCharactersCarryTheirAuthoredGeniuses()
    {
        // The tables have to be loaded before the sample fighter is built and stay in place until
        // the test ends.
        using var tables = new Game.Tests.Tables.ShippedTables();
        PlayerMachine kai = SampleFighters.Player(SampleFighters.Kai, System.Numerics.Vector3.Zero);
        var handler = kai.SceneObject.GetComponent<CustomGenius>()!;
        Assert.Contains(GeniusType.AddGeniusCrit, handler.genius);
        Assert.Equal(new[] { typeof(Role1Genius), typeof(Role2Genius) }, handler.eventModules.Select(m => m.GetType()));
        // The handler's lists are filled when the fighter is built, but the crit group is checked
        // only after a first frame, when the effects have been applied.
        Frames(1);
        Assert.NotNull(kai.property.GetCrit(GeniusEffects.GeniusCrit));
        Assert.Empty(Errors);
    }
}
