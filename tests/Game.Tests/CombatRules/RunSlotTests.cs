/*
 * Checks how a RuntimeModelInfo slot builds a character's stat sheet from its own numbers, worn
 * equipment and talents, and how it saves, restores and fields a fighter. The constructor
 * registers the tables and then fills the equipment, character and talent managers, which are
 * reached through static Instance properties; slots read them, so this has to happen before Slot()
 * is called. Tests then follow one slot through reading its sheet, a JSON round trip, or repeated
 * GetEntity, SaveRuntimeData and DisposeEntity calls.
 */
using Brackwater.Managers;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.FrameworkCore;
using Game.Tests.Tables;
using Newtonsoft.Json.Linq;

namespace Game.Tests.CombatRules;

// One character wearing a sword and a helm, two talents (one owned past its value list), a
// +5 damage pick, and a fighter template the slots create their fighters from.
public sealed class RunSlotTests : IDisposable
{
    private readonly TempDataFolder m_Data = new();
    private readonly CapturingLogSink m_Log = new();

    /// <summary>
    /// The log sink goes in first so that set-up messages are captured too, and the tables come
    /// before the managers, whose entries are named by table IDs.
    /// </summary>
    public RunSlotTests()
    {
        Log.AddSink(m_Log);
        // Stat and Algorithm entries pair up by position, with L as the piece's level: the sword
        // at level 2 gives 10 * 2 + 5 = 25 damage, the helm at level 1 gives 50 HP and 30 * 1 = 30
        // armour.
        Docs.Register(
            Docs.Items("{\"ID\":\"EQ_Sword\"}", "{\"ID\":\"EQ_Helm\"}"),
            Docs.Of("EquipmentDB", "EquipmentData",
                "{\"ID\":\"EQ_Sword\",\"Type\":\"Arms\",\"Rarity\":\"Common\",\"Stat\":[\"Damage\"],\"Algorithm\":[\"10 * L + 5\"],\"AssetID\":\"Sword\"}",
                "{\"ID\":\"EQ_Helm\",\"Type\":\"Helmets\",\"Rarity\":\"Common\",\"Stat\":[\"MaxHp\",\"Armor\"],\"Algorithm\":[\"50\",\"30 * L\"],\"AssetID\":\"Helm\"}"),
            Docs.Of("CharacterDB", "CharacterData",
                "{\"ID\":\"4001\",\"AssetID\":[\"Kai_T0\"],\"SkeletonAsset\":\"kai_skel\"}",
                "{\"ID\":\"4002\",\"AssetID\":[\"Kai_T0\"]}"),
            Docs.Of("TalentDB", "TalentData",
                "{\"ID\":\"TAL_Atk\",\"Category\":\"Offense\",\"Stat\":\"Damage\",\"Value\":[10,20,30]}",
                "{\"ID\":\"TAL_HP\",\"Category\":\"Defense\",\"Stat\":\"MaxHp\",\"Value\":[5]}"),
            Docs.Of("SkillDB", "SkillData",
                "{\"ID\":\"Buff\",\"ActivationType\":\"Trigger\",\"Count\":3,\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"Damage\",\"Operation\":\"Equals\",\"Value\":5}"),
            Docs.Constants("{\"ID\":\"MinCritMult\",\"Value\":0.5}", "{\"ID\":\"MaxDefense\",\"Value\":0.75}"));
        // Characters 4001 and 4002 name the same AssetID, so this one template serves the fighters
        // of both.
        Templates.Register("Bundles/PlayerModels/Kai_T0", root => root.AddComponent<PlayerMachine>());
        EquipmentManager gear = EquipmentManager.Instance;
        gear.AddEquipment("EQ_Sword", 2, 1);
        gear.AddEquipment("EQ_Helm", 1, 1);
        // Both pieces go to 4001, each under its own equipment type; 4002 wears nothing.
        foreach (EquipmentInstance piece in gear.EquipmentPieces.Values)
            gear.SetEquipment("4001", piece.Data!.EquipType, piece.InstanceID);
        CharacterManager.Instance.AddCharacter("4001", 1, 0);
        // The number is an index into the talent's Value list: 1 picks 20 from [10,20,30]. Index 3
        // lies past the single value of TAL_HP, which yields its last value, 5, and a warning.
        TalentManager.Instance.Talents["TAL_Atk"] = 1;
        TalentManager.Instance.Talents["TAL_HP"] = 3;
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        m_Data.Dispose();
    }

    /// <summary>
    /// Base numbers for the sums below: 500 max HP, 50 damage and 0.1 injury reduction, before
    /// equipment and talents. Only 4001 was added to the character manager; 4002 exists as a table
    /// row alone.
    /// </summary>
    private static RuntimeModelInfo Slot(string id = "4001") => new(new CharacterInstance(id, 1, 0, false), new ExtraProperty(500f, 50f, 0.1f, 0));

    [Fact]
    public void TheSheetAddsEquipmentAndTalentsAndFallsBackToEquipmentArmour()
    {
        RuntimeModelInfo slot = Slot();
        GameProperty sheet = slot.runtimeProperty;
        Assert.True(slot.init);
        Assert.Equal(50f + 25f + 20f, sheet.FinalDamage); // sword at level 2, talent level index 1
        Assert.Equal(500f + 50f + 5f, sheet.FinalMaxHp); // the helm, and the top value of a short talent list
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("TAL_HP", StringComparison.Ordinal));
        Assert.Equal(sheet.FinalMaxHp, sheet.Hp);
        Assert.Equal(30f, sheet.FinalArmor); // never recorded: the equipment's armour
        Assert.Equal(0.5f, sheet.GetCrit("baoji")!.critMul);
        Assert.Equal(0.1f, sheet.FinalReduceInjury);
        Assert.Equal("PlayerModels/Kai_T0.kast", slot.modelId);
        Assert.Equal(sheet.FinalDamage, slot.petProperty.FinalDamage);
    }

    [Fact]
    public void TheSavedFormKeepsItsMemberOrderAndRebuildsTheSlot()
    {
        RuntimeModelInfo slot = Slot();
        slot.hpRatio = 0.5f;
        slot.armor = 0f; // recorded, and zero: not the equipment's armour any more
        slot.initData.m_Crit = new PropertyCrit("edge", 5f, 1.5f);

        string json = JsonDocuments.Serialize(slot);
        JObject doc = JObject.Parse(json);
        // Names are compared as a sequence, so adding, renaming or reordering a serialized member
        // fails here. An unset m_Block must still be written, as a null, to keep its place.
        Assert.Equal(
            new[] { "modelId", "m_CharacterID", "initData", "isTempModel", "tempUseCount", "maxTempUseCount", "petModelId", "petSkillId",
                "hpRatio", "armor", "modelAssetBundlePath", "entityHpRatio", "entityArmor" },
            doc.Properties().Select(p => p.Name));
        Assert.Equal(
            new[] { "getSkillCount", "skills", "maxhp", "attack", "reduceInjury", "armor", "invincible", "InstantKillChance", "vampiricPR",
                "vampiricMul", "dodgePR", "m_AttackSpeed", "m_Crit", "m_Block" },
            ((JObject)doc["initData"]!).Properties().Select(p => p.Name));
        Assert.Equal(new[] { "critName", "critPR", "critMul" }, ((JObject)doc["initData"]!["m_Crit"]!).Properties().Select(p => p.Name));
        Assert.Equal(JTokenType.Null, doc["initData"]!["m_Block"]!.Type);
        Assert.Equal("character/player/4001/kai_skel", (string?)doc["modelAssetBundlePath"]);

        // Set to differ from the saved hpRatio of 0.5: were the copy read back, the ratio below
        // would come out as 0.9.
        doc["entityHpRatio"] = 0.9f; // the read-only copies are not read back
        var back = new RuntimeModelInfo();
        JsonDocuments.Populate(doc.ToString(), back);
        Assert.Equal((0.5f, 0f, "4001", 500f, "edge"), (back.hpRatio, back.armor, back.m_CharacterID, back.initData.maxhp, back.initData.m_Crit!.critName));
        // Populating restores only the recorded values; the sheet is worked out by this call. HP
        // becomes half of the maximum, and a recorded armour of zero wins over the helm's 30.
        back.InitProperty(); // the owned character is looked up by its ID
        Assert.Equal(back.runtimeProperty.FinalMaxHp * 0.5f, back.runtimeProperty.Hp);
        Assert.Equal(0f, back.runtimeProperty.FinalArmor);
        // 50 base + 25 from the sword + 20 from the talent.
        Assert.Equal(95f, back.runtimeProperty.FinalDamage); // equipment and talents as they stand now
    }

    [Fact]
    public void APickReachesEveryMemberOnceHoweverOftenTheyReturn()
    {
        RuntimeModelInfo kai = Slot();
        RuntimeModelInfo mei = Slot("4002");
        // Taken before the pick, so the final checks measure only what the pick added.
        float kaiBase = kai.runtimeProperty.FinalDamage, meiBase = mei.runtimeProperty.FinalDamage;

        CharacterMachine fighter = kai.GetEntity()!;
        Assert.Same(kai.runtimeProperty, fighter.property);
        // The pick is registered on kai's fighter alone, yet mei is expected to carry it as well
        // once she is fielded.
        fighter.skillProperty.RegisterInternal(SkillDB.Get("Buff"), true, null);
        kai.SaveRuntimeData();
        // Two full swaps, with a save on every entry, give a repeated application the chance to
        // show: the totals would then exceed the base by more than 5.
        for (int swap = 0; swap < 2; swap++)
        {
            kai.DisposeEntity();
            mei.GetEntity();
            mei.SaveRuntimeData();
            mei.DisposeEntity();
            kai.GetEntity();
            kai.SaveRuntimeData();
        }
        Assert.Equal(kaiBase + 5f, kai.runtimeProperty.FinalDamage);
        Assert.Equal(meiBase + 5f, mei.runtimeProperty.FinalDamage);
        Assert.Equal(1, kai.PlayerEntity!.skillProperty.GetHistorySkillLevel("Buff"));
    }

    [Fact]
    public void TheRecordedArmourFollowsTheSheetOnceItChanges()
    {
        RuntimeModelInfo slot = Slot();
        slot.GetEntity();
        Assert.Equal(30f, slot.runtimeProperty.FinalArmor);
        // Neither this change nor the HP change is followed by SaveRuntimeData, yet the slot's own
        // record must match both: armour 0, and an HP ratio of 100 / 555, about 0.18.
        slot.runtimeProperty.runtimeProperty.armor = 0f;
        slot.runtimeProperty.Hp = 100f;
        Assert.Equal((0f, 100f / slot.runtimeProperty.FinalMaxHp), (slot.armor, slot.hpRatio));
        slot.Relive();
        Assert.Equal(slot.runtimeProperty.FinalMaxHp, slot.runtimeProperty.Hp);
    }

    // pet asset -> whether a pet comes with the fighter
    [Theory]
    [InlineData("Equipment/Pet_Fox.kast", true)]
    [InlineData("Equipment/Pet_Wolf.kast", false)]
    public void TheSlotBringsItsPetBesideTheFighterAndTakesItAway(string asset, bool made)
    {
        // The expected error is declared ahead of the call that logs it.
        if (!made)
            LogWatch.Expect("AssetManager.Instantiate: no template for asset ID 'Equipment/Pet_Wolf.kast'");
        PetTemplates.RegisterAll();
        RuntimeModelInfo slot = Slot();
        slot.petModelId = asset;
        slot.petSkillId = "6301";
        // The fighter is created before the pet is asked for, because the pet takes it as master
        // and hangs under its transform.
        CharacterMachine fighter = slot.GetEntity()!;
        PetMachineController? pet = slot.GetPetEntity();
        Assert.NotNull(fighter);
        // A pet without a template costs only the pet: the fighter is still there, the pet is null
        // and the error names the asset.
        if (!made)
        {
            Assert.Null(pet);
            Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Pet_Wolf", StringComparison.Ordinal));
            return;
        }
        Assert.Same(fighter, pet!.master);
        Assert.Same(fighter.Transform, pet.Transform.Parent);
        Assert.Same(slot.petProperty, pet.property);
        Assert.Equal(new[] { "6301" }, pet.triggerGroup[0].triggerSkills);
        Assert.Equal(slot.runtimeProperty.FinalDamage, pet.property.FinalDamage);
        // Asking again hands back the same pet and does not create a second one.
        Assert.Same(pet, slot.GetPetEntity());
        slot.DisposeEntity();
        // The pet is checked after one more frame has run, not straight after DisposeEntity.
        m_Data.Host.RunFrames(1, 1f / 60f);
        Assert.False(Engine.Scenes.EngineObject.Alive(pet));
    }
}
