/*
 * Checks the documents the game builds fighters, effects and skills from by building each one and
 * testing the names left on the result. CheckSkillTemplates, CheckEffects and CheckFighters do
 * their work in callbacks given to Staged, which points the log at the document, supplies an
 * inactive parent and destroys it afterwards. Inside a callback, names go through Skill, Sound and
 * Effect, which report a miss for a name they cannot find. CheckStateEffects builds nothing: it
 * parses the state sets and attack modules and reads the names from the parsed data. The clip
 * names are loaded on first use and shared by the later sound checks.
 */
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Storage;

namespace Data;

// The template documents: every skill template, effect and sample fighter is read and built by the
// code the game builds it with (staged, so nothing wakes), then the names it reaches out with are
// followed: the effects a skill plays and the skill rows it casts, the sounds an effect or fighter
// plays, a fighter's attack skills, bursts and borrowed kind, the effects the state sets and attack
// modules name and the knock-back groups of the attack steps. The effects the code plays by name
// must have documents too.
internal sealed partial class ContentReferences
{
    // The state fields that name an effect, as the state sets write them.
    private static readonly HashSet<string> s_StateEffectFields = new(StringComparer.Ordinal)
    {
        "castEnterParticleID", "casteHitParticleID", "jumpEndEffectName", "jumpWaringEffectName", "triggerParticleName", "debuffParticleName",
    };

    /// <summary>
    /// Null until the first sound name is tested; read it through Clips, which fills it.
    /// </summary>
    private HashSet<string>? m_Clips;

    private HashSet<string> Clips => m_Clips ??= AudioManager.ListedClips();

    // Builds under an inactive object, so no component wakes; what the build logs is the document's.
    private void Staged(string document, Action<Transform> build)
    {
        var stage = new SceneObject("[content check]");
        stage.SetActive(false);
        m_Reading(document);
        try
        {
            build(stage.Transform);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // An exception becomes a finding on this document, so one broken document does not
            // stop the others from being checked. The callback's reference checks run inside the
            // same try, so those after the throw are skipped for this document.
            Miss(document, "", "", "does not build: " + ex.Message);
        }
        finally
        {
            // Runs on success and failure alike, or later log lines would be charged to this
            // document. The target is cleared before the stage is destroyed, so the teardown is
            // not logged against the document either.
            m_Reading(null);
            SceneObject.DestroyImmediate(stage);
        }
    }

    /// <summary>
    /// An empty id means no skill is named and passes. The id must not be null, because its length
    /// is read first.
    /// </summary>
    private void Skill(string document, string row, string field, string id)
    {
        if (id.Length > 0 && !SkillDB.TryGet(id, out _))
            Miss(document, row, field, "names the skill '" + id + "', which has no row");
    }

    /// <summary>
    /// One field may hold several clips separated by slashes, and each is tested alone: "a/b" looks
    /// up "a" and "b", and "a//b" does the same because empty parts are dropped. Null or empty text
    /// therefore reports nothing.
    /// </summary>
    private void Sound(string document, string row, string field, string? name)
    {
        foreach (string clip in (name ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Clips.Contains(clip))
                Miss(document, row, field, "names the sound '" + clip + "', which is not a clip of " + AudioManager.ClipListResource + ".json");
        }
    }

    private void CheckSkillTemplates()
    {
        foreach (string id in SkillTemplates.Ids)
        {
            string doc = SkillTemplates.DocumentOf(id);
            Staged(doc, stage =>
            {
                var root = new SceneObject(id);
                // The root goes under the inactive stage before Build adds components to it; built
                // first and parented later, they could wake.
                root.Transform.SetParent(stage, false);
                SkillTemplates.Build(root, SkillTemplates.Read(id));
                // The component tests are independent rather than alternatives, so a template
                // carrying several of these components has the names of each one checked.
                if (root.GetComponent<BaseColliderSkill>() is { } area)
                {
                    Effects(doc, nameof(BaseColliderSkill), "particleNames", area.particleNames);
                    Skills(doc, nameof(BaseColliderSkill), "hitSkill", area.hitSkill);
                    Skills(doc, nameof(BaseColliderSkill), "despawnSkill", area.despawnSkill);
                }
                if (root.GetComponent<AdvanceColliderSkill>() is { } burst)
                {
                    Effects(doc, nameof(AdvanceColliderSkill), "hitParticles", burst.hitParticles);
                    Skills(doc, nameof(AdvanceColliderSkill), "despawnSkill", burst.despawnSkill);
                }
                if (root.GetComponent<PlaySkillTypeSkill>() is { } echo)
                    Skill(doc, nameof(PlaySkillTypeSkill), "subSkillName", echo.subSkillName);
                if (root.GetComponent<BaseCountSkill>() is { } count)
                    Skills(doc, nameof(BaseCountSkill), "addTargetSkill", count.addTargetSkill);
                if (root.GetComponent<PropertyTypeSkill>() is { } property)
                    Skills(doc, nameof(PropertyTypeSkill), "hinderSkillId", property.hinderSkillId);
            });
        }
    }

    private void Effects(string document, string row, string field, IEnumerable<string> names)
    {
        foreach (string name in names)
            Effect(document, row, field, name);
    }

    private void Skills(string document, string row, string field, IEnumerable<string> ids)
    {
        foreach (string id in ids)
            Skill(document, row, field, id);
    }

    private void CheckEffects()
    {
        // Goes from code to documents: a missing effect is reported under the document path it
        // would have had. The loop after it goes the other way, building each effect that exists
        // to check its sounds.
        foreach (string name in BattleEffects.CodeNames)
        {
            if (!m_Effects.Contains(name))
                Miss(BattleEffects.DocumentOf(name), "", "", "the battle plays the effect '" + name + "' by name, but there is no such document");
        }
        foreach (string name in BattleEffects.Names)
        {
            string doc = BattleEffects.DocumentOf(name);
            Staged(doc, stage =>
            {
                SceneObject effect = BattleEffects.Make(stage, name, BattleEffects.Read(name));
                // Everything under the stage is inactive in the hierarchy, so the search has to
                // include inactive objects to find the handlers.
                foreach (ParticleAudioHandler sound in effect.GetComponentsInChildren<ParticleAudioHandler>(includeInactive: true))
                {
                    foreach (string clip in sound.audioID.audioClipNames ?? new List<string>())
                        Sound(doc, nameof(ParticleAudioHandler), "audioID.audioClipNames", clip);
                }
            });
        }
    }

    private void CheckFighters()
    {
        foreach (string name in FighterDocuments.Players)
            Fighter(FighterDocuments.PlayerDocument(name), () => FighterDocuments.ReadPlayer(name), s => s.AddComponent<PlayerMachine>());
        foreach (string kind in FighterDocuments.EnemyAssets)
        {
            string doc = FighterDocuments.EnemyDocument(kind);
            if (FighterDocuments.Enemies.Contains(kind))
            {
                Fighter(doc, () => FighterDocuments.ReadEnemy(kind), s => s.AddComponent<EnemyMachineBase>());
                continue;
            }
            // it borrows another kind's fighter, which has to be a fighter of its own
            Staged(doc, _ =>
            {
                // Nothing is built here; Staged is used so that whatever FightsAs logs or throws
                // lands on this document.
                if (FighterDocuments.FightsAs(kind) == null)
                    Miss(doc, "", "fightsAs", "lends no fighter: it must name an enemy kind with a document of its own under " + FighterDocuments.EnemiesFolder);
            });
        }
    }

    /// <summary>
    /// The reader is passed as a delegate so that it runs inside Staged, where its log lines and
    /// exceptions are charged to the document. Reading the fighter before the call would lose that.
    /// </summary>
    private void Fighter(string doc, Func<FighterDocuments.Fighter?> read, Func<SceneObject, CharacterMachine> machineOf)
    {
        Staged(doc, stage =>
        {
            // A null fighter ends the check here without a miss of its own.
            if (read() is not { } fighter)
                return;
            var root = new SceneObject(fighter.Name);
            root.Transform.SetParent(stage, false);
            var view = root.AddComponent<MachineView>();
            CharacterMachine m = machineOf(root);
            // Arm has to come before the checks below, since the sound, effect and burst names are
            // read from the machine and not from the document.
            SampleFighters.Arm(m, view, fighter);
            foreach (string id in fighter.AttackSkills)
                Skill(doc, "", "attackSkills", id);
            Sound(doc, "machine", "deadAudioName", m.deadAudioName);
            foreach (string clip in m.attackEnterAudioName)
                Sound(doc, "machine", "attackEnterAudioName", clip);
            foreach (string clip in m.attackTriggerAudioName)
                Sound(doc, "machine", "attackTriggerAudioName", clip);
            Effect(doc, "machine", "hitParticleName", m.hitParticleName);
            Effect(doc, "machine", "debuffParticleName", m.debuffParticleName);
            if (m is PlayerMachine player)
            {
                foreach (string clip in player.dodgeAudio?.audioClipNames ?? new List<string>())
                    Sound(doc, "machine", "dodgeAudio.audioClipNames", clip);
            }
            if (m is EnemyMachineBase enemy)
            {
                for (int i = 0; i < enemy.attackBursts.Count; i++)
                {
                    string animation = enemy.attackBursts[i].attackAnimation;
                    // The index counts from zero, so a bad animation in the second burst is
                    // reported as attackBursts[1].attackAnimation.
                    if (!HumanoidRig.AnimationNames.Contains(animation))
                        Miss(doc, "machine", "attackBursts[" + i + "].attackAnimation", "names '" + animation + "', which is not an animation of a generated figure");
                }
            }
        });
    }

    /// <summary>
    /// Copies the names into a set before clearing the log target, so reading them is logged
    /// against the groups' document. It leaves the target cleared, so call it only while no other
    /// document is being read.
    /// </summary>
    private HashSet<string> ForceGroups()
    {
        m_Reading(Brackwater.Scenes.BattleForceGroups.Document);
        var names = new HashSet<string>(Brackwater.Scenes.BattleForceGroups.Names(), StringComparer.Ordinal);
        m_Reading(null);
        return names;
    }

    // The effects the state sets and attack modules name, and the knock-back groups of the steps.
    private void CheckStateEffects()
    {
        // Stays null until a step names a force, so the groups' document is not read when none
        // does.
        HashSet<string>? forces = null;
        // Listing takes the folder without its trailing slash, while loading joins the folder and
        // the bare file name and so needs the slash.
        foreach (string path in Resources.ListFiles(StateMachine.StateSetAsset.Folder.TrimEnd('/')))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (Resources.LoadText(StateMachine.StateSetAsset.Folder + name) is not { } text || StateMachine.StateSetAsset.Parse(text, name) is not { } set)
                continue;
            foreach (StateMachine.StatePropertyHandler handler in set.handlers)
            {
                foreach (StateMachine.StateFieldHandler field in handler.stateFieldHandler)
                {
                    // Other fields are passed over, since their text need not be an effect name. A
                    // null value becomes empty, which Effect accepts as naming nothing.
                    if (s_StateEffectFields.Contains(field.fieldName))
                        Effect(path, handler.stateType, field.fieldName, field.stringValue ?? "");
                }
            }
        }
        foreach (string path in Resources.ListFiles(AdvancePlayerAttackStateAsset.Folder.TrimEnd('/')))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (Resources.LoadText(AdvancePlayerAttackStateAsset.Folder + name) is not { } text || AdvancePlayerAttackStateAsset.Parse(text, name) is not { } modules)
                continue;
            for (int step = 0; step < modules.attackMoudule.Count; step++)
            {
                AdvanceAttackMoudule module = modules.attackMoudule[step];
                // Pairs each field's name with its value so both go through one test and the miss
                // names the right field.
                foreach ((string field, string force) in new[] { ("impactForceName", module.impactForceName), ("triggerAttackForceMe", module.triggerAttackForceMe) })
                {
                    // The first non-empty force loads the group names, and later steps and files
                    // reuse them. An empty force names no group and passes.
                    if (force.Length > 0 && !(forces ??= ForceGroups()).Contains(force))
                        Miss(path, "attackMoudule[" + step + "]", field, "names the knock-back group '" + force + "', which " + Brackwater.Scenes.BattleForceGroups.Document + " does not have");
                }
                List<ChangeDebuffStateGroup> groups = module.debuffChangeStateGroup;
                for (int i = 0; i < groups.Count; i++)
                    Effect(path, "attackMoudule[" + step + "]", "debuffChangeStateGroup[" + i + "].debuffPaticleName", groups[i].debuffPaticleName);
            }
        }
    }
}
