using Engine.Storage;

namespace Data;

// The content check's second half: every name a row or an authored document uses to reach
// something else (a fighter, skill or map template, a state set, attack modules, a rule list, a
// timeline, a cut-scene, an effect, a sound, a state class, a skill or mob row) must name something
// that exists, or the game would quietly fall back (a mob fighting as the training dummy, a skill
// that never spawns, a timeline action that does nothing). Each miss is reported with its document,
// row and field. The authored documents (timelines, rule lists, skill templates, effects and
// fighters) are also read and built as the game does, so what their readers log (misspelt fields,
// unknown kinds, references to nothing) lands on the document.
internal sealed partial class ContentReferences
{
    private readonly Action<string, string, string, string> m_Error;
    private readonly Action<string?> m_Reading;
    private readonly HashSet<string> m_Effects = new(BattleEffects.Names, StringComparer.Ordinal);
    private readonly HashSet<string> m_Skills = new(SkillTemplates.Ids, StringComparer.Ordinal);

    // error(document, row, field, message); reading(document) points the log at a document while it is read.
    public ContentReferences(Action<string, string, string, string> error, Action<string?> reading)
    {
        m_Error = error;
        m_Reading = reading;
    }

    public void CheckAll()
    {
        CheckSkills();
        CheckMobs();
        CheckLevels();
        CheckCharacters();
        CheckPets();
        CheckTimelines();
        CheckRuleLists();
        CheckSkillTemplates();
        CheckEffects();
        CheckFighters();
        CheckStateEffects();
    }

    private static string Row(string key) => ContentCheck.DocumentOf(key);

    private static bool Document(string folder, string name) => name.Length > 0 && Resources.LoadText(folder + name) != null;

    private void Miss(string document, string row, string field, string message) => m_Error(document, row, field, message);

    private void Effect(string document, string row, string field, string name)
    {
        if (name.Length > 0 && !m_Effects.Contains(name))
            Miss(document, row, field, "names the effect '" + name + "', which the battle does not have");
    }

    private void CutScene(string document, string row, string field, string name)
    {
        if (name.Length > 0 && !Document(CutSceneTemplates.ContentFolder + "/", name))
            Miss(document, row, field, "names the cut-scene '" + name + "', but there is no " + CutSceneTemplates.ContentFolder + "/" + name + ".json");
    }

    private void CheckSkills()
    {
        string doc = Row(nameof(SkillData));
        foreach (SkillData row in DB<SkillDB, SkillData>())
        {
            bool spawns = row.ActivationType is SkillData.SkillActivationType.AttackSkill or SkillData.SkillActivationType.Initiative;
            if (spawns && !m_Skills.Contains(row.RawKastID))
                Miss(doc, row.ID, "KastID", "names the skill template '" + row.RawKastID + "', which does not exist");
            Effect(doc, row.ID, "ParticleSystem", row.ParticleSystem);
        }
    }

    private void CheckMobs()
    {
        string doc = Row(nameof(MobData));
        foreach (MobData row in DB<MobDB, MobData>())
        {
            if (!EnemyModelTemplates.Known(row.AssetID))
            {
                string fighter = FighterDocuments.EnemyDocument(row.AssetID);
                Miss(doc, row.ID, "AssetID", "names the enemy asset '" + row.AssetID + "', which has no fighter ("
                    + (Resources.Exists(fighter) ? fighter + " lends none" : "no document " + fighter) + "; it would fight as the training dummy)");
                continue;
            }
            string sample = EnemyModelTemplates.SampleFor(row.AssetID);
            if (!Document(StateMachine.StateSetAsset.Folder, SampleFighters.EnemyStateSet(sample)))
                Miss(doc, row.ID, "AssetID", "fights as " + sample + ", which has no state set " + StateMachine.StateSetAsset.Folder + SampleFighters.EnemyStateSet(sample));
            if (SampleFighters.IsBoss(sample) && !Document(AdvanceAI.Folder, sample))
                Miss(doc, row.ID, "AssetID", "fights as the boss " + sample + ", which has no rule list " + AdvanceAI.Folder + sample);
            CutScene(doc, row.ID, "SpawnEffect", row.SpawnEffect);
        }
    }

    private void CheckLevels()
    {
        string doc = Row(nameof(LevelData));
        var maps = new HashSet<string>(MapTemplates.Maps, StringComparer.Ordinal);
        foreach (LevelData row in DB<LevelDB, LevelData>())
        {
            string map = Leaf(row.AssetId, "LevelKasts/");
            if (!maps.Contains(map))
                Miss(doc, row.ID, "AssetID", "names the map '" + map + "', which does not exist");
            CutScene(doc, row.ID, "BeginAnimation", row.BeginAnimation);
            CutScene(doc, row.ID, "EndAnimation", row.EndAnimation);
        }
    }

    private void CheckCharacters()
    {
        string doc = Row(nameof(CharacterData));
        foreach (CharacterData row in DB<CharacterDB, CharacterData>())
        {
            for (int tier = 0; tier < row.TierCount; tier++)
            {
                string asset = Leaf(row.GameplayAssetID(tier), "PlayerModels/");
                string own = PlayerModelTemplates.CharacterOf(asset), sample = PlayerModelTemplates.SampleFor(asset);
                string field = "AssetID[" + tier + "]";
                if (own != sample && !Document(GeniusSetAsset.Folder, own))
                    Miss(doc, row.ID, field, "names '" + asset + "': no fighter '" + own + "' and no genius set " + GeniusSetAsset.Folder + own + ", so it is not a character of its own");
                if (!Document(AdvancePlayerAttackStateAsset.Folder, sample))
                    Miss(doc, row.ID, field, "fights as " + sample + ", which has no attack modules " + AdvancePlayerAttackStateAsset.Folder + sample);
                if (!Document(StateMachine.StateSetAsset.Folder, SampleFighters.PlayerStateSet(sample)))
                    Miss(doc, row.ID, field, "fights as " + sample + ", which has no state set " + StateMachine.StateSetAsset.Folder + SampleFighters.PlayerStateSet(sample));
            }
        }
    }

    private void CheckPets()
    {
        string doc = Row(nameof(EquipmentData));
        foreach (EquipmentData row in DB<EquipmentDB, EquipmentData>())
        {
            string pet = Leaf(row.AssetId, "Equipment/");
            if (row.EquipType == EquipmentType.Pet && !Resources.Exists(PetTemplates.DocumentOf(pet)))
                Miss(doc, row.ID, "AssetID", "names the pet '" + pet + "', which has no template (no " + PetTemplates.DocumentOf(pet) + ")");
        }
    }

    // Every timed-action document, read as a boss reads it, and the names its actions use.
    private void CheckTimelines()
    {
        foreach (string path in Resources.ListFiles(AdvanceTimeStateAsset.Folder.TrimEnd('/')))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            m_Reading(path);
            AdvanceTimeStateAsset? asset = Resources.LoadText(AdvanceTimeStateAsset.Folder + name) is { } text ? AdvanceTimeStateAsset.Parse(text, name) : null;
            m_Reading(null);
            if (asset == null)
                continue;
            CheckModule(path, "enterModule", asset.enterModule);
            CheckModule(path, "endModule", asset.endModule);
            for (int i = 0; i < asset.excuteModules.Count; i++)
                CheckModule(path, "excuteModules[" + i + "]", asset.excuteModules[i]);
        }
    }

    private void CheckModule(string doc, string where, TimeActionModule module)
    {
        for (int i = 0; i < module.actions.Count; i++)
        {
            TimeAction a = module.actions[i];
            string at = where + ".actions[" + i + "]";
            switch (a.type)
            {
                case TimeActionType.PlaySkill when !SkillDB.TryGet(a.skillName, out _):
                    Miss(doc, at, "skillName", "names the skill '" + a.skillName + "', which has no row");
                    break;
                case TimeActionType.Summon when !MobDB.TryGet(a.summonId, out _):
                    Miss(doc, at, "summonId", "names the mob '" + a.summonId + "', which has no row");
                    break;
                case TimeActionType.ChangeState when StateMachine.StatePropertyUtility.GetTypeByNameNoRepeat(a.changeStateTypeName) == null:
                    Miss(doc, at, "changeStateTypeName", "names no state class '" + a.changeStateTypeName + "'");
                    break;
                case TimeActionType.PlayeAIAsset when !Document(AdvanceTimeStateAsset.Folder, a.changeStateTypeName):
                    Miss(doc, at, "changeStateTypeName", "names the timeline '" + a.changeStateTypeName + "', which does not exist");
                    break;
            }
            if (a.type == TimeActionType.PlayPaticles)
                Effect(doc, at, "particleName", a.particleName);
            if (a.type == TimeActionType.Summon)
                Effect(doc, at, "summonParticle", a.summonParticle);
        }
    }

    // Every rule list, read as a boss's brain reads it (which logs what it has to leave out).
    private void CheckRuleLists()
    {
        foreach (string path in Resources.ListFiles(AdvanceAI.Folder.TrimEnd('/')))
        {
            m_Reading(path);
            if (Resources.LoadText(AdvanceAI.Folder + Path.GetFileNameWithoutExtension(path)) is { } text)
                AdvanceAI.ParseRules(text, Path.GetFileNameWithoutExtension(path));
            m_Reading(null);
        }
    }

    private static string Leaf(string path, string prefix)
    {
        string leaf = path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : path;
        return leaf.EndsWith(".kast", StringComparison.Ordinal) ? leaf[..^".kast".Length] : leaf;
    }

    // A table that failed to build is reported on its own document; its references go unchecked.
    private static IEnumerable<TRow> DB<TDB, TRow>() where TDB : DataBase<TDB, TRow>, new() where TRow : DataSO =>
        DBManager.TryGet<TDB>(out _) ? DataBase<TDB, TRow>.GetValues() : Array.Empty<TRow>();
}
