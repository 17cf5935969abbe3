/*
 * Runs the content check over the shipped content and over small broken content roots, and pins
 * down the wording, place and exit code of what it reports. Each broken-root test writes its
 * documents through ContentFixture or straight to disk, calls ContentCheck.Run and then looks for
 * formatted findings. A finding names its document and, where known, the row and field. The
 * planted names are mostly near misses of real ones, so a misspelling must be caught rather than
 * silently ignored. Documents have to be written before Run, and messages expected in the log are
 * declared to LogWatch ahead of it.
 */
using Brackwater.App;
using Data;
using Engine.Storage;

namespace Game.Tests.Tables;

public sealed class ContentCheckTests
{
    /// <summary>
    /// Goes through ContentCheckRunner as the application does with CheckContent set, so the
    /// written report and the exit code are covered along with the check itself.
    /// </summary>
    [Fact]
    public void ShippedContentIsCleanAndEveryTableIsReportedWithItsRowCount()
    {
        using var output = new StringWriter();
        int exit = ContentCheckRunner.Run(new AppOptions { CheckContent = true }, output);
        string report = output.ToString();

        var found = report.Split(Environment.NewLine).Where(l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal)).ToList();
        // The whole report is the failure message, so a broken shipped document shows up by name
        // in the test output.
        Assert.True(found.Count == 0, report);
        Assert.Equal(0, exit);
        // Reads the manifest in the content folder beside the test binaries. Its keys are document
        // names, and each must have a line with a row count in the report.
        string manifest = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Data", "DataManifest.json"));
        foreach (KeyValuePair<string, int> entry in Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, int>>(manifest)!)
            Assert.Matches(@"Data/Server/" + entry.Key + @"\.json \(\w+DB\): \d+ rows", report);
        // This count and the table total below are literals, so adding an item row or a table to
        // the shipped content means changing them here.
        Assert.Contains("Data/Server/ItemData.json (ItemDB): 27 rows", report);
        Assert.EndsWith("48 tables checked: 0 errors, 0 warnings" + Environment.NewLine, report);
    }

    [Fact]
    public void ABrokenContentRootIsReportedByDocumentRowAndFieldAndFails()
    {
        // The duplicate Gold row makes the table itself log an error while it is built. The same
        // text must come back below as a finding against ItemData.json.
        LogWatch.Expect("ItemDB.Initialize() Duplicate key Gold in sheet ItemData");
        using var content = new ContentFixture();
        content.Package("ItemData", 1, Docs.Items(
            "{\"ID\":\"Gold\",\"RarityID\":\"Rare\",\"Category\":\"None\"}",
            "{\"ID\":\"Gem\",\"Title\":\" Gem\",\"Category\":\"Gift\"}",
            "{\"ID\":\"Gold\"}",
            "{\"ID\":\"Pearl\",\"Category\":\"1\",\"RarityID\":\"Nope\"}"));
        // Rare is the only rarity, so Gold's reference resolves and Pearl's 'Nope' does not.
        content.Package("RarityData", 1, Docs.Of("RarityDB", "RarityData", "{\"ID\":\"Rare\"}"));
        // The document names a row class that LevelDB does not use, so the table cannot be built
        // and is missing from the table list below.
        content.Package("LevelData", 1, Docs.Of("LevelDB", "Nope", "{\"ID\":\"L1\"}"));
        // Packaging and then deleting the document leaves a manifest entry that points at nothing.
        content.Package("KeyData", 1, "");
        File.Delete(Path.Combine(content.Root, "Data", "Server", "KeyData.json"));
        // This document and Stray.json are written past the fixture's Package call, so the
        // manifest does not list them. Stray.json also holds StaticData rows under a name that is
        // not their row class.
        File.WriteAllText(Path.Combine(content.Root, "Data", "Server", "TalentData.json"), Docs.Of("TalentDB", "TalentData"));
        File.WriteAllText(Path.Combine(content.Root, "Data", "Server", "Stray.json"), Docs.Of("StaticDB", "StaticData", "{\"ID\":\"A\",\"Value\":1}"));

        ContentCheck check = ContentCheck.Run();

        Assert.Equal(1, check.ExitCode);
        // Unlisted documents are still read and counted: Stray.json accounts for StaticDB, and
        // TalentDB is present with zero rows. ItemDB shows 4 because the count includes the
        // duplicate Gold. LevelDB and the table of the deleted document do not appear.
        Assert.Equal(new[] { "ItemDB 4", "RarityDB 1", "StaticDB 1", "TalentDB 0" }, check.Tables.Select(t => t.Table + " " + t.Rows));
        var lines = check.Findings.Select(ContentCheck.Format).ToList();
        Assert.Contains("error: Data/DataManifest.json, row KeyData: lists KeyData, but there is no document Data/Server/KeyData.json", lines);
        Assert.Contains(lines, l => l.StartsWith("error: Data/Server/LevelData.json: does not build: m_DataType 'Nope' is not the row class of LevelDB", StringComparison.Ordinal));
        Assert.Contains("warning: Data/Server/Stray.json: is not listed in Data/DataManifest.json, so the game never loads it", lines);
        Assert.Contains("error: Data/Server/Stray.json: holds rows of StaticData, but a table's key is its row class name", lines);
        Assert.Contains("warning: Data/Server/TalentData.json: is not listed in Data/DataManifest.json, so the game never loads it", lines);
        // the rows are judged as the game builds them: a digit string names an enumeration member
        // and a title keeps its spaces (so it names a key with no text), and a reference to no row is wrong
        Assert.DoesNotContain(lines, l => l.Contains("Category", StringComparison.Ordinal));
        // The two spaces before Gem are intended: the second belongs to the key, which is looked
        // up untrimmed.
        Assert.Contains("error: Data/Server/ItemData.json, row Gem, field Title: names the localisation key  Gem, which has no text in Localisation/en.json", lines);
        Assert.Contains("error: Data/Server/ItemData.json, row Pearl: [Pearl] Item Pearl has a rarity ID Nope but there is no rarity data by that ID", lines);

        // One duplicate gives two findings, this one with row and field and the next one from the
        // message logged while the table was built.
        Assert.Contains("error: Data/Server/ItemData.json, row Gold, field ID: [Gold,ID] = {Gold} Duplicate ID; the first row with it wins", lines);
        Assert.Contains("error: Data/Server/ItemData.json: ItemDB.Initialize() Duplicate key Gold in sheet ItemData", lines);

        using var output = new StringWriter();
        check.Write(output);
        Assert.Contains("Data/Server/ItemData.json (ItemDB): 4 rows", output.ToString());
        // The two warnings are the unlisted documents. The error total is taken from the check
        // itself, since these rows cause more errors than are asserted here.
        Assert.Contains(check.ErrorCount + " errors, 2 warnings", output.ToString());
        // After the run the resources still point at the fixture's folder, which shows that the
        // findings came from there and not from the shipped content.
        Assert.Equal(Path.GetFullPath(content.Root), Resources.ContentRoot);
    }

    /// <summary>
    /// The rows form a chain from level to stage, wave group, wave and mob. Each broken link must
    /// be reported on the row that holds the reference, not on the level at the top.
    /// </summary>
    [Fact]
    public void ALevelTableRowNamingAMissingRowIsReportedAgainstItsDocumentAndRow()
    {
        using var content = new ContentFixture();
        content.Package("LevelData", 1, Docs.Of("LevelDB", "LevelData", "{\"ID\":\"L1\",\"Stages\":[\"ST_1\",\"ST_Gone\"],\"HealthAlgorithm\":\"1\",\"AttackAlgorithm\":\"1\"}"));
        // The wave group exists, but its chance of 0 means it can never be drawn, which counts as
        // an error just as a missing row does.
        content.Package("StageData", 1, Docs.Of("StageDB", "StageData", "{\"ID\":\"ST_1\",\"WaveGroupIDs\":[\"WG_1\"],\"WaveChances\":[0]}"));
        content.Package("WaveGroupData", 1, Docs.Of("WaveGroupDB", "WaveGroupData", "{\"ID\":\"WG_1\",\"WaveID\":[\"WV_1\"]}"));
        content.Package("WaveData", 1, Docs.Of("WaveDB", "WaveData",
            "{\"ID\":\"WV_1\",\"MobID\":[\"7999\"],\"BaseHealth\":[1],\"BaseAttack\":[1],\"GoingRight\":[true],\"Count\":[1],\"Delay\":[0]}"));
        // The mob table is present but empty, so mob 7999 is a missing row and not a missing
        // table.
        content.Package("MobData", 1, Docs.Of("MobDB", "MobData"));

        var lines = ContentCheck.Run().Findings.Select(ContentCheck.Format).ToList();

        Assert.Contains("error: Data/Server/LevelData.json, row L1: [L1] [LevelData] Level data L1 has stage ST_Gone but stage db does not", lines);
        Assert.Contains("error: Data/Server/StageData.json, row ST_1: [ST_1] [StageData] Stage data ST_1 has wave group WG_1 with a chance of 0 or less, so it is never drawn", lines);
        Assert.Contains("error: Data/Server/WaveData.json, row WV_1: [WV_1] [WaveData] Wave data WV_1 has mob 7999 but mob db does not", lines);
    }

    /// <summary>
    /// A row whose values the game cannot use must become a finding and must not end the check with
    /// an exception.
    /// </summary>
    [Fact]
    public void ARowTheGameRefusesIsReportedAndTheCheckRunsToItsEnd()
    {
        LogWatch.Expect("[CronData] CRON_Far: HoursTillEnd 1000000000");
        using var content = new ContentFixture();
        // 1e9 hours is roughly 114,000 years, far past the last year a DateTime can hold. The log
        // and the finding print the number in full as 1000000000.
        content.Package("CronData", 1, Docs.Of("CronDB", "CronData", "{\"ID\":\"CRON_Far\",\"StartTime\":\"\",\"HoursTillEnd\":1e9}"));

        ContentCheck check = ContentCheck.Run();

        Assert.Equal(1, check.ExitCode);
        var lines = check.Findings.Select(ContentCheck.Format).ToList();
        // The finding names only the document; the row is known from the ID inside the message.
        Assert.Contains(lines, l => l.StartsWith("error: Data/Server/CronData.json: [CronData] CRON_Far: HoursTillEnd 1000000000 is outside", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keys come from two sources, the names used in code and the fields of table rows. One key of
    /// each kind is left without a text, plus one inside a list field.
    /// </summary>
    [Fact]
    public void AKeyWithoutAnEnglishTextIsReportedWithItsDocumentRowAndField()
    {
        using var content = new ContentFixture();
        content.Package("ItemData", 1, Docs.Items(
            "{\"ID\":\"Gold\",\"Title\":\"ITEM_Gold_Title\",\"Description\":\"ITEM_Gold_Desc\"}",
            "{\"ID\":\"Gem\",\"Title\":\"ITEM_Gem_Title\",\"Description\":\"\"}"));
        content.Package("DialogueData", 1, Docs.Of("DialogueDB", "DialogueData", "{\"ID\":\"DLG_A\",\"Loc\":[\"DLG_A_1\",\"DLG_A_2\"]}"));
        // Gives every key used in code a filler text except TXT_Yes, so a key added to the code
        // later does not disturb this test. ITEM_Gem_Title and DLG_A_2 are the row keys left out.
        var texts = ContentCheck.CodeKeys.Where(k => k != "TXT_Yes").Select(k => "\"" + k + "\":\"x\"")
            .Concat(new[] { "\"ITEM_Gold_Title\":\"Gold\"", "\"ITEM_Gold_Desc\":\"Coins\"", "\"DLG_A_1\":\"Hi\"" });
        Directory.CreateDirectory(Path.Combine(content.Root, "Localisation"));
        File.WriteAllText(Path.Combine(content.Root, "Localisation", "en.json"),
            "{\"language\":\"en\",\"texts\":{" + string.Join(",", texts) + "}}");

        // The findings below are compared as a complete, ordered list once the effect documents
        // are filtered out, so an additional finding fails this test, unlike the Contains checks
        // elsewhere.
        ContentCheck check = ContentCheck.Run();

        // An empty key names no text, so Gem's description is not reported. The fixture has no
        // effect documents at all; what that brings is another test's.
        Assert.Equal(new[]
        {
            "error: Localisation/en.json, row TXT_Yes: has no English text for TXT_Yes, which the game names in code",
            "error: Data/Server/ItemData.json, row Gem, field Title: names the localisation key ITEM_Gem_Title, which has no text in Localisation/en.json",
            "error: Data/Server/DialogueData.json, row DLG_A, field Loc: names the localisation key DLG_A_2, which has no text in Localisation/en.json",
        }, check.Findings.Where(f => !f.Document.StartsWith(BattleEffects.ContentFolder, StringComparison.Ordinal)).Select(ContentCheck.Format));
        Assert.Equal(1, check.ExitCode);
    }

    /// <summary>
    /// The set takes its name 'Brute' from the file name. The unknown class is logged when the set
    /// is built, and the check turns that message into a finding against the document.
    /// </summary>
    [Fact]
    public void AStateSetNamingAMissingStateClassIsReportedAgainstItsDocument()
    {
        LogWatch.Expect("State set 'Brute': otherStatesList names no state class 'NoSuchState'");
        using var content = new ContentFixture();
        content.Package("StaticData", 1, Docs.Constants());
        Directory.CreateDirectory(Path.Combine(content.Root, "StateSets"));
        File.WriteAllText(Path.Combine(content.Root, "StateSets", "Brute.json"),
            "{\"otherStatesList\":[{\"state\":\"NoSuchState\"}]}");

        ContentCheck check = ContentCheck.Run();

        Assert.Contains("error: StateSets/Brute.json: State set 'Brute': otherStatesList names no state class 'NoSuchState'; left out",
            check.Findings.Select(ContentCheck.Format));
        Assert.Equal(1, check.ExitCode);
    }

    // Names that reach nothing: a misspelt mob asset, skill template and effect in rows; misspelt
    // fields in a state set, a rule list and a timeline; a timeline action naming a missing skill.
    [Fact]
    public void EveryNameThatReachesNothingIsReportedWithItsDocumentRowAndField()
    {
        // These four mistakes are expected in the log as well as in the findings, so a new one
        // planted in such a document may need an entry here too.
        LogWatch.Expect("no field 'triggerBoneNmae'", "no field 'skilName'", "no field 'moveOfset'", "names no state class 'EnemyIdelState'");
        // the fixture's grunt is a fighter without a rig of its own
        LogWatch.Expect("Fighters/Enemies/Grunt.json: rig: names no rig");
        using var content = new ContentFixture();
        content.Package("StaticData", 1, Docs.Constants());
        // Only Grunt gets a fighter document below. Row 7002 therefore has to stay unreported,
        // while 'Brtue' in row 7003 leads nowhere.
        content.Package("MobData", 1, Docs.Of("MobDB", "MobData",
            "{\"ID\":\"7002\",\"AssetID\":\"Grunt\"}", "{\"ID\":\"7003\",\"AssetID\":\"Brtue\"}"));
        content.Package("SkillData", 1, Docs.Of("SkillDB", "SkillData",
            "{\"ID\":\"6001\",\"ActivationType\":\"AttackSkill\",\"KastID\":\"SK_FlameEgde\",\"ParticleSystem\":\"flame_FX\",\"SampledStat\":\"Damage\"}",
            "{\"ID\":\"6002\",\"ActivationType\":\"Trigger\",\"ParticleSystem\":\"flmae_FX\",\"SampledStat\":\"Damage\",\"Target\":\"Self\"}"));
        Write(content, "Fighters/Enemies/Grunt.json", "{}");
        Write(content, "StateSets/Enemy_Grunt.json",
            "{\"handlers\":[{\"stateType\":\"EnemySkillAttackState\",\"stateFieldHandler\":[{\"fieldName\":\"triggerBoneNmae\",\"fieldType\":\"String\",\"stringValue\":\"bow\"}]}]}");
        // One rule carries two separate mistakes, an unknown state class in its condition and an
        // unknown field. Both must be reported, so the first may not hide the second.
        Write(content, "AIRules/Shade.json",
            "{\"actionDatas\":[{\"conditon\":[{\"condition\":\"OnlyState\",\"stateTypeName\":[\"EnemyIdelState\"]}],\"actionType\":\"TryAttack\",\"moveOfset\":1}]}");
        // The first action misspells the field name; the second spells it correctly but names
        // skill 6999, which has no row. The first is found by reading the document, the second by
        // looking the skill up.
        Write(content, "Bundles/TimeActions/TL_Test.json",
            "{\"excuteModules\":[{\"time\":0,\"actions\":[{\"type\":\"PlaySkill\",\"skilName\":\"6402\"},{\"type\":\"PlaySkill\",\"skillName\":\"6999\"}]}]}");

        var lines = ContentCheck.Run().Findings.Select(ContentCheck.Format).ToList();

        Assert.Contains("error: Data/Server/MobData.json, row 7003, field AssetID: names the enemy asset 'Brtue', which has no fighter (no document Fighters/Enemies/Brtue.json; it would fight as the training dummy)", lines);
        // Guards against a false alarm: a mob whose fighter document exists must not be mentioned
        // at all.
        Assert.DoesNotContain(lines, l => l.Contains("row 7002", StringComparison.Ordinal));
        Assert.Contains("error: Data/Server/SkillData.json, row 6001, field KastID: names the skill template 'SK_FlameEgde', which does not exist", lines);
        Assert.Contains("error: Data/Server/SkillData.json, row 6002, field ParticleSystem: names the effect 'flmae_FX', which the battle does not have", lines);
        Assert.Contains("error: StateSets/Enemy_Grunt.json: State set 'Enemy_Grunt', EnemySkillAttackState: no field 'triggerBoneNmae'; skipped", lines);
        Assert.Contains("error: AIRules/Shade.json: AI rule list 'Shade', rule 0: no field 'moveOfset' in AIActionData; ignored", lines);
        Assert.Contains("error: AIRules/Shade.json: AI rule list 'Shade', rule 0: a condition names no state class 'EnemyIdelState'", lines);
        Assert.Contains("error: Bundles/TimeActions/TL_Test.json: Timed-action asset 'TL_Test', excuteModules[0].actions[0]: no field 'skilName' in TimeAction; ignored", lines);
        Assert.Contains("error: Bundles/TimeActions/TL_Test.json, row excuteModules[0].actions[1], field skillName: names the skill '6999', which has no row", lines);
    }

    // The template documents, read and built as the battle builds them: a misspelt field, a value of
    // the wrong kind, a component kind and an object that do not exist, and names that reach nothing
    // (an effect, a skill row, a sound, an animation, a borrowed fighter).
    [Fact]
    public void ATemplateDocumentsFaultsAreReportedWithItsDocumentAndPath()
    {
        LogWatch.Expect("no field 'lifeTmie'", "lifeTime: not a number", "'Wobble' is not a component", "Caster2DPro.type: not one of", "no object 'Castr'",
            "no field 'attackIntreval'", "Grunt.json: rig: names no rig", "no field 'beHitFroce'");
        using var content = new ContentFixture();
        content.Package("StaticData", 1, Docs.Constants());
        content.Package("SkillData", 1, Docs.Of("SkillDB", "SkillData",
            "{\"ID\":\"6001\",\"ActivationType\":\"AttackSkill\",\"KastID\":\"SK_Test\",\"SampledStat\":\"Damage\"}"));
        // hit_1 and death_1 are the only clips listed, so 'hti_1' and 'death_9' further down are
        // unknown sounds.
        Write(content, "Audio/Lists/AudioManager.json", "{\"preloadClips\":[\"hit_1\",\"death_1\"],\"bgmslist\":[]}");
        // One template holds several kinds of mistake: an unknown field, text for a number, an
        // object name that misses the child Caster by one letter, an unknown effect, a skill
        // without a row, an unknown component and an unsupported collider shape. None of them may
        // stop the others from being found.
        Write(content, "Skills/SK_Test.json",
            "{\"components\":{\"BaseColliderSkill\":{\"lifeTmie\":1,\"lifeTime\":\"long\",\"colliderCaster\":\"Castr\",\"particleNames\":[\"flmae_FX\"],\"hitSkill\":[\"6999\"]},"
            + "\"Wobble\":{}},\"children\":[{\"name\":\"Caster\",\"components\":{\"Caster2DPro\":{\"type\":\"Square\"}}}]}");
        Write(content, "Effects/hit.json", "{\"components\":{\"ParticleAudioHandler\":{\"audioID\":{\"audioClipNames\":[\"hti_1\"]}}}}");
        // Mistakes at three depths of a fighter: directly in the machine, inside its list of
        // bursts, and in the skill list beside it. The fighter also names no rig, which brings a
        // finding of its own.
        Write(content, "Fighters/Enemies/Grunt.json",
            "{\"machine\":{\"attackIntreval\":2,\"deadAudioName\":\"death_9\",\"attackBursts\":[{\"attackAnimation\":\"attack_9\"}]},\"attackSkills\":[\"6998\"]}");
        // Imp borrows another fighter, but 'Gnurt' has no document under Fighters/Enemies/.
        Write(content, "Fighters/Enemies/Imp.json", "{\"fightsAs\":\"Gnurt\"}");
        // The group 'heavy' still exists although one of its fields is misspelt, so references to
        // it must resolve.
        Write(content, "Battle/ForceGroups.json", "{\"impactForces\":[{\"forceName\":\"heavy\",\"beHitFroce\":4}]}");
        Write(content, "AttackModules/Kai.json", "{\"attackMoudule\":[{\"impactForceName\":\"hevy\"},{\"impactForceName\":\"heavy\",\"triggerAttackForceMe\":\"recoil\"}]}");

        var lines = ContentCheck.Run().Findings.Select(ContentCheck.Format).ToList();

        string skill = "error: Skills/SK_Test.json: ";
        // Mistakes found while reading or building give a dotted path after the document. Names
        // that lead nowhere, such as the effect and skill below, are given as row and field
        // instead.
        Assert.Contains(skill + "components.BaseColliderSkill.lifeTmie: no field 'lifeTmie' in BaseColliderSkill; ignored", lines);
        Assert.Contains(skill + "components.BaseColliderSkill.lifeTime: not a number; keeps its default", lines);
        // The known kinds are taken from TemplateKinds.All in ordinal order, so adding a component
        // kind does not break this line.
        Assert.Contains(skill + "components: 'Wobble' is not a component a template may carry (known: " + string.Join(", ", TemplateKinds.All.Keys.Order(StringComparer.Ordinal)) + "); left out", lines);
        Assert.Contains(skill + "children[0].components.Caster2DPro.type: not one of Box, Capsule, Circle; keeps its default", lines);
        Assert.Contains(skill + "components.BaseColliderSkill.colliderCaster: no object 'Castr' under SK_Test; left empty", lines);
        Assert.Contains("error: Skills/SK_Test.json, row BaseColliderSkill, field particleNames: names the effect 'flmae_FX', which the battle does not have", lines);
        Assert.Contains("error: Skills/SK_Test.json, row BaseColliderSkill, field hitSkill: names the skill '6999', which has no row", lines);
        Assert.Contains("error: Effects/hit.json, row ParticleAudioHandler, field audioID.audioClipNames: names the sound 'hti_1', which is not a clip of Audio/Lists/AudioManager.json", lines);
        // No document here refers to this effect. The check also looks for effects the battle
        // plays by a fixed name, and the fixture supplies only hit.json.
        Assert.Contains("error: Effects/common_parry_FX.json: the battle plays the effect 'common_parry_FX' by name, but there is no such document", lines);
        Assert.Contains("error: Fighters/Enemies/Grunt.json: machine.attackIntreval: no field 'attackIntreval' in EnemyMachineBase; ignored", lines);
        Assert.Contains("error: Fighters/Enemies/Grunt.json, row machine, field deadAudioName: names the sound 'death_9', which is not a clip of Audio/Lists/AudioManager.json", lines);
        Assert.Contains("error: Fighters/Enemies/Grunt.json, row machine, field attackBursts[0].attackAnimation: names 'attack_9', which is not an animation of a generated figure", lines);
        Assert.Contains("error: Fighters/Enemies/Grunt.json, field attackSkills: names the skill '6998', which has no row", lines);
        Assert.Contains("error: Fighters/Enemies/Grunt.json: rig: names no rig; the fighter shows the default figure", lines);
        Assert.Contains("error: Fighters/Enemies/Imp.json, field fightsAs: lends no fighter: it must name an enemy kind with a document of its own under Fighters/Enemies/", lines);
        Assert.Contains("error: Battle/ForceGroups.json: impactForces[0].beHitFroce: no field 'beHitFroce' in ImpactForce; ignored", lines);
        Assert.Contains("error: AttackModules/Kai.json, row attackMoudule[0], field impactForceName: names the knock-back group 'hevy', which Battle/ForceGroups.json does not have", lines);
        Assert.Contains("error: AttackModules/Kai.json, row attackMoudule[1], field triggerAttackForceMe: names the knock-back group 'recoil', which Battle/ForceGroups.json does not have", lines);
        // The second module's 'heavy' is a valid group, so only its triggerAttackForceMe may be
        // reported.
        Assert.DoesNotContain(lines, l => l.Contains("row attackMoudule[1], field impactForceName", StringComparison.Ordinal));
    }

    /// <summary>
    /// Creates the parent folder first, since File.WriteAllText fails when it is missing and paths
    /// such as Bundles/TimeActions are nested. A document already at that path is overwritten.
    /// </summary>
    private static void Write(ContentFixture content, string path, string text)
    {
        string full = Path.Combine(content.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
