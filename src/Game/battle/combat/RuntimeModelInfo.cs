/*
 * Keeps one stat sheet alive while fighters and pets come and go around it. `InitProperty` fills
 * the sheet once from equipment, talents and `initData`; `GetEntity` binds it to a new fighter,
 * replays the run's picks and starts listening, and `DisposeEntity` undoes that binding. In
 * between, `hpRatio` and `armor` follow the sheet, so the next fighter starts where the last one
 * ended. The skill and revive histories are static, so all slots share them.
 */
using System.Globalization;
using Brackwater.Managers;
using Core;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Newtonsoft.Json;

// A party member's slot for the length of a battle run: it builds the character's stat sheet from
// the character's stats, the equipment worn and the talents owned, creates and removes the
// character's fighter, and carries what survives between fighters and stages (HP ratio, armour,
// the run's taken skills, the used revive keys). The saved run stores the marked members in
// declaration order, then the read-only copies, which reading skips.
[JsonObject(MemberSerialization.OptIn)]
public class RuntimeModelInfo
{
    public const int DefaultMaxTempUseCount = 30;

    [NonSerialized] public bool init;
    [NonSerialized] public GameProperty runtimeProperty = new();
    [NonSerialized] public CharacterMachine? playerEnitity;
    [NonSerialized] private PetMachineController? m_PetEntity;
    [NonSerialized] public GameProperty petProperty = new();
    [NonSerialized] public string? abPath;
    /// <summary>
    /// Armour summed from the worn pieces; it is the starting armour only while `armor` is
    /// negative.
    /// </summary>
    [NonSerialized] public float m_EquipmentArmor;
    [NonSerialized] public CharacterInstance? role;
    [JsonProperty(Order = 1)] public string modelId = "";
    [JsonProperty(Order = 2)] public string m_CharacterID = "";
    [JsonProperty(Order = 3)] public ExtraProperty initData;
    [JsonProperty(Order = 4)] public bool isTempModel;
    [JsonProperty(Order = 5)] public int tempUseCount;
    [JsonProperty(Order = 6)] public int maxTempUseCount = DefaultMaxTempUseCount;
    [JsonProperty(Order = 7)] public string? petModelId;
    [JsonProperty(Order = 8)] public string? petSkillId;
    /// <summary>
    /// Share of the final maximum HP, not an absolute value, so a changed maximum keeps the same
    /// proportion.
    /// </summary>
    [JsonProperty(Order = 9)] public float hpRatio = 1f;
    /// <summary>
    /// Negative means nothing has been carried over yet; 0 is a real value and restores a fighter
    /// without armour.
    /// </summary>
    [JsonProperty(Order = 10)] public float armor = -1f;
    // room for a run's revivals and picks up front: one added mid-fight must not grow it
    public static readonly List<string> blockSkillHistory = new(16);
    public static readonly List<SkillAnalysis> skillHistory = new();
    [NonSerialized] public List<EquipSkill> equipSkills = new();

    // Trigger picks this slot's sheet already received, by row: replaying the run's picks into
    // a re-created fighter must not stack them again on the same sheet.
    [NonSerialized] private readonly Dictionary<string, int> m_TriggerLevels = new(StringComparer.Ordinal);

    /// <summary>
    /// Null until a fighter first needs them, then kept, so that `DisposeEntity` removes the very
    /// delegates `GetEntity` added.
    /// </summary>
    [NonSerialized] private Action<GameProperty>? m_OnHpChange;
    [NonSerialized] private Action<AttackResult>? m_OnTempAttack;

    /// <summary>
    /// Runs before the first use of the type, so the hook is in place before either list can hold
    /// anything.
    /// </summary>
    static RuntimeModelInfo() => EngineHost.AddResetHook(() =>
    {
        blockSkillHistory.Clear();
        skillHistory.Clear();
    });

    /// <summary>
    /// Lets Json.NET build a slot from a save. The sheet is not filled here: `init` stays false
    /// until `InitProperty` is called, and until then `SaveRuntimeData` leaves the loaded HP ratio
    /// and armour alone.
    /// </summary>
    public RuntimeModelInfo()
    {
    }

    public RuntimeModelInfo(CharacterInstance role, ExtraProperty roleInitData)
    {
        ArgumentNullException.ThrowIfNull(role);
        this.role = role;
        m_CharacterID = role.ID;
        modelId = role.CharacterData?.GameplayAssetID(role.Tier) ?? "";
        initData = roleInitData;
        EquipmentInstance? pet = EquipmentManager.Instance.GetEquippedInstance(role.ID, EquipmentType.Pet);
        if (pet?.Data is { } petRow)
        {
            petModelId = petRow.AssetId;
            petSkillId = petRow.Skill.Count > 0 ? petRow.Skill[0] : null;
            // Only logged: the pet is still kept and later appears without an attack skill.
            if (petSkillId == null)
                Log.Error("pet " + petRow.ID + " names no attack skill");
        }
        // Last, because it reads `initData` and `petModelId` set above.
        InitProperty();
    }

    public RuntimeModelInfo(CharacterInstance role, float hp, float atk, float def, int maxUseCount, bool isTempRole = true)
    {
        ArgumentNullException.ThrowIfNull(role);
        this.role = role;
        runtimeProperty = new GameProperty();
        runtimeProperty.InitProperty(role.ID, hp, atk, def);
        maxTempUseCount = maxUseCount;
        m_CharacterID = role.ID;
        modelId = role.CharacterData?.GameplayAssetID(role.Tier) ?? "";
        // The three given values replace their counterparts; the other fields come from the
        // character's totals.
        ExtraProperty total = role.totalProperty;
        total.maxhp = hp;
        total.attack = atk;
        total.reduceInjury = def;
        initData = total;
        tempUseCount = 0;
        // Must be set before `InitProperty`: it makes `Role` return null, which keeps equipment
        // and talents off a temporary member's sheet.
        isTempModel = isTempRole;
        InitProperty();
    }

    public CharacterInstance? Role
    {
        get
        {
            // A temporary member reports no role even though the `role` field is set; callers use
            // that null to skip equipment, talents and equipment skills.
            if (isTempModel)
                return null;
            // The role is not saved, so a loaded slot looks it up by ID on first use, and again on
            // each read until it is found.
            if (role == null && !string.IsNullOrEmpty(m_CharacterID) && CharacterManager.Instance is { } characters)
                role = characters.GetInstance(m_CharacterID);
            return role;
        }
    }

    public CharacterMachine? PlayerEntity => playerEnitity;

    [JsonProperty(Order = 11)]
    public string? modelAssetBundlePath
    {
        get
        {
            if (!string.IsNullOrEmpty(abPath))
                return abPath;
            CharacterData? row = Role?.CharacterData;
            // Reached by temporary members too, since their `Role` is null; the ID still leads to
            // the row.
            if (row == null && !string.IsNullOrEmpty(m_CharacterID))
                CharacterDB.TryGet(m_CharacterID, out row);
            abPath = row?.SkeletonAssetPath;
            return abPath;
        }
    }

    [JsonProperty(Order = 12)]
    public float entityHpRatio => hpRatio;

    [JsonProperty(Order = 13)]
    public float entityArmor => armor;

    public int TempUseCount => tempUseCount;

    public int MaxTempUseCount => maxTempUseCount;

    public bool IsTempModel => isTempModel;

    /// <summary>
    /// Fills a missing role only; one that is already set stays.
    /// </summary>
    public void InjectOverrideRole(CharacterInstance role) => this.role ??= role;

    /// <summary>
    /// Equipment and talents go on the sheet here and not in `ResetPlayerData`, which runs for each
    /// new fighter on the same sheet.
    /// </summary>
    public void InitProperty()
    {
        runtimeProperty ??= new GameProperty();
        m_EquipmentArmor = 0f;
        if (Role is { } owned)
        {
            runtimeProperty.AddRuntimeProperty(SkillData.StatType.CritMultiplier, StaticDB.MinCritMult);
            foreach (EquipmentInstance piece in owned.GetEquipment())
            {
                if (piece.Data is not { } row)
                    continue;
                foreach (KeyValuePair<SkillData.StatType, double> modifier in row.GetStatModifiers(piece.Level))
                {
                    // Armour is kept aside because it is a starting amount that carried-over
                    // armour replaces. Pieces with 15 and 10 give 25 while `armor` is -1, but a
                    // carried 5 starts the fighter at 5.
                    if (modifier.Key == SkillData.StatType.Armor)
                        m_EquipmentArmor += (float)modifier.Value;
                    else
                        runtimeProperty.AddRuntimeProperty(modifier.Key, (float)modifier.Value);
                }
            }
            if (TalentManager.Instance is { } talents)
            {
                foreach (KeyValuePair<string, int> owned2 in talents.Talents)
                    ApplyTalent(owned2.Key, owned2.Value);
            }
        }
        runtimeProperty.InitPlayerProeprty(initData, Role);
        // Needs the finished maximum HP, so it follows every stat change above.
        RestoreHpAndArmor();
        petProperty ??= new GameProperty();
        // The pet has no HP or defence of its own and takes the owner's final damage as it is now;
        // later changes do not reach it until this is called again.
        petProperty.InitProperty(petModelId ?? "", 0f, runtimeProperty.FinalDamage, 0f);
        init = true;
    }

    private void ApplyTalent(string id, int level)
    {
        if (!TalentDB.TryGet(id, out TalentData? row))
        {
            Log.Error("talent " + id + " is owned but has no row; skipped");
            return;
        }
        if (row.Value.Count == 0)
        {
            Log.Error("talent " + id + " has no values; skipped");
            return;
        }
        // With 5 values, level 4 passes quietly and level 5 logs the warning; the value comes from
        // `ValueForLevel` in both cases.
        if (level >= row.Value.Count)
            Log.Warning("talent " + id + " level " + level.ToString(CultureInfo.InvariantCulture) + " is past its value list; its top value is used");
        runtimeProperty.AddRuntimeProperty(row.Stat, row.ValueForLevel(level));
    }

    /// <summary>
    /// With a maximum of 250 and a ratio of 0.4 the sheet gets 100 HP.
    /// </summary>
    private void RestoreHpAndArmor() =>
        runtimeProperty.SetReplaceData(runtimeProperty.FinalMaxHp * hpRatio, armor >= 0f ? armor : m_EquipmentArmor);

    // The character's fighter, created when missing.
    public CharacterMachine? GetEntity()
    {
        // A destroyed fighter can still be referenced here, so a null test alone would not do.
        if (EngineObject.Alive(playerEnitity))
            return playerEnitity;
        playerEnitity = null;
        SceneObject? made = AssetManager.Instance.Instantiate(modelId);
        if (made == null)
            return null;
        // The more specific player machine is preferred; any other character machine is accepted.
        CharacterMachine? fighter = made.GetComponent<PlayerMachine>() ?? made.GetComponent<CharacterMachine>();
        if (fighter == null)
        {
            Log.Error("fighter template " + modelId + " has no player machine");
            SceneObject.Destroy(made);
            return null;
        }
        if (fighter is PlayerMachine { ai: { } auto })
            auto.Enabled = true;
        fighter.property = runtimeProperty;
        runtimeProperty.Init(fighter);
        fighter.skillProperty.machine = fighter;
        // Set before `ResetPlayerData`, which reads this field without a null check.
        playerEnitity = fighter;
        fighter.OnCharacterDeadEvent.AddListener(OnFighterDead);
        ResetPlayerData();
        m_OnHpChange ??= OnPlayerHpChange;
        // Subscribed only after the reset: HP changes made while the sheet is rebuilt would
        // otherwise overwrite `hpRatio` and `armor` before they are restored.
        runtimeProperty.onHpChangeEvent.AddListener(m_OnHpChange);
        if (isTempModel)
        {
            m_OnTempAttack ??= OnTempCharacterAttack;
            runtimeProperty.compeleteAttackEvent.AddListener(m_OnTempAttack);
            HealthPointManager.FindInstance()?.CallModel(fighter, this);
        }
        // Comes after the fighter is complete, because the pet takes its master, position and
        // damage from it.
        GetPetEntity();
        return fighter;
    }

    // The character's pet beside its fighter, created when missing; none without a pet.
    public PetMachineController? GetPetEntity()
    {
        if (EngineObject.Alive(m_PetEntity))
            return m_PetEntity;
        m_PetEntity = null;
        if (string.IsNullOrEmpty(petModelId))
            return null;
        SceneObject? made = AssetManager.Instance.Instantiate(petModelId);
        if (made == null)
            return null;
        var pet = made.GetComponent<PetMachineController>();
        if (pet == null)
        {
            Log.Error("没有找到:" + petModelId);
            SceneObject.Destroy(made);
            return null;
        }
        petProperty ??= new GameProperty();
        pet.property = petProperty;
        petProperty.Init(pet);
        if (pet.triggerGroup.Count > 0)
        {
            // The template's own skills in the first group give way to the equipped pet's skill;
            // without one the group stays empty.
            pet.triggerGroup[0].triggerSkills.Clear();
            if (petSkillId != null)
                pet.triggerGroup[0].triggerSkills.Add(petSkillId);
        }
        else
        {
            Log.Error("没有配置pet的技能");
        }
        pet.master = playerEnitity;
        m_PetEntity = pet;
        if (playerEnitity != null)
        {
            pet.Transform.SetParent(playerEnitity.Transform, true);
            pet.Transform.Position = playerEnitity.Transform.Position;
        }
        // Refreshes the damage computed in `InitProperty`, since equipment skills and replayed
        // picks may have raised the owner's since then.
        petProperty.InitProperty(petModelId ?? "", 0f, runtimeProperty.FinalDamage, 0f);
        return pet;
    }

    private void ResetPlayerData()
    {
        runtimeProperty.InitPlayerProeprty(initData, Role);
        InitEquipmentSkill();
        CharacterMachine fighter = playerEnitity!;
        // Each new fighter gets the same dictionary, so the levels already applied are known
        // across fighters.
        fighter.skillProperty.triggerLevelsApplied = m_TriggerLevels;
        // Loops over a copy, so registering a skill may change the shared list.
        foreach (SkillAnalysis taken in skillHistory.ToArray())
        {
            if (!SkillDB.TryGet(taken.skillID, out SkillData? row))
                continue;
            // A saved level may not fit the row: with a count of 5, level 7 becomes 5; with a
            // count of 0, level 3 becomes 1. The inner maximum also keeps the upper bound from
            // falling below 0, where `Clamp` throws.
            int level = Math.Clamp(taken.skillLevel, 0, Math.Max(1, row.Count));
            if (MainManager.SkillAllowCache(row))
                fighter.skillProperty.RegisterLoadGameSkill(row, level);
            else if (level > 0 && fighter.skillProperty.GetHistorySkillLevel(row.ID) == 0)
                // not acted again, but still taken: the book keeps it, so the run's history (and
                // the draw's maximum) survives this fighter
                fighter.skillProperty.skillHistory.Add(new SkillAnalysis(row.ID, level));
        }
        // Repeated at the end because the steps above can change the maximum HP that the ratio
        // applies to.
        RestoreHpAndArmor();
    }

    public void DisposeEntity()
    {
        // The pet goes first and is detached, so it is not handled as a child of the fighter's
        // object below.
        if (EngineObject.Alive(m_PetEntity))
        {
            var pet = m_PetEntity!;
            AssetManager.Instance.ReleaseInstance(pet.SceneObject);
            pet.Transform.SetParent(null, true);
            SkillSystem.FindInstance()?.ClearMachineSkill(pet);
            SceneObject.Destroy(pet.SceneObject);
        }
        m_PetEntity = null;
        if (!EngineObject.Alive(playerEnitity))
        {
            playerEnitity = null;
            return;
        }
        CharacterMachine fighter = playerEnitity!;
        fighter.OnCharacterDeadEvent.RemoveListener(OnFighterDead);
        SkillSystem.FindInstance()?.ClearMachineSkill(fighter);
        if (ParticleSystemManager.FindInstance()?.mParticleSpawnPool is { } particles)
        {
            // Effects still attached are moved to the particle pool so that they do not leave with
            // the fighter. The copy is needed because `SetParent` changes the list of children.
            foreach (Transform child in fighter.Transform.Children.ToArray())
            {
                if (child.SceneObject.GetComponent<Engine.Particles.ParticleSystem>() != null)
                    child.SetParent(particles.Transform, true);
            }
        }
        // The sheet outlives the fighter and is subscribed again by the next `GetEntity`; a
        // listener left behind could count one attack twice.
        if (m_OnHpChange != null)
            runtimeProperty.onHpChangeEvent.RemoveListener(m_OnHpChange);
        if (m_OnTempAttack != null)
            runtimeProperty.compeleteAttackEvent.RemoveListener(m_OnTempAttack);
        AssetManager.Instance.ReleaseInstance(fighter.SceneObject);
        playerEnitity = null;
    }

    // The battle manager replaces a fallen lead or ends the battle.
    private static void OnFighterDead(CharacterMachine fighter) => MainManager.Live?.OnPlayerDeadEvent(fighter);

    public void SaveRuntimeData()
    {
        // A sheet that was never filled would overwrite the loaded values with meaningless ones.
        if (runtimeProperty != null && init)
        {
            hpRatio = runtimeProperty.FinalMaxHp > 0f ? runtimeProperty.Hp / runtimeProperty.FinalMaxHp : 0f;
            armor = runtimeProperty.FinalArmor;
        }
        // Without a living fighter the shared history stays as it was last stored.
        if (EngineObject.Alive(playerEnitity))
            SetSkillHistory(playerEnitity!.skillProperty.skillHistory);
    }

    public static void SetSkillHistory(List<SkillAnalysis> history)
    {
        // Copied before clearing, since the argument may be `skillHistory` itself. The content is
        // replaced and not merged, so the last caller decides it.
        SkillAnalysis[] copy = history.ToArray();
        skillHistory.Clear();
        skillHistory.AddRange(copy);
    }

    public void Relive()
    {
        // Written directly because a slot that has had no fighter yet has no HP listener to update
        // it.
        hpRatio = 1f;
        runtimeProperty.SetReplaceData(runtimeProperty.FinalMaxHp, armor);
    }

    public void InitEquipmentSkill()
    {
        if (Role == null)
            return;
        equipSkills ??= new List<EquipSkill>();
        // Cleared first, or applying the list again would add the same effects to the fighter
        // twice.
        if (EngineObject.Alive(playerEnitity))
            playerEnitity!.skillProperty.ClearEquipmentSkillEffect();
        foreach (EquipSkill skill in equipSkills)
            ApplyEquipmentSkill(skill);
    }

    public void ApplyEquipmentSkill(EquipSkill skill)
    {
        EquipEffectData? row = skill.effect;
        if (row == null)
            return;
        // This type acts through the fighter's skill book and has no effect without a fighter; the
        // others change the sheet.
        if (row.effectType == 100)
        {
            playerEnitity?.skillProperty.AddEquipmentSkillEffect(skill);
            return;
        }
        // The row's number is cast directly, so it must match the numbering of `StatType`.
        var stat = (SkillData.StatType)row.effectType;
        // Algorithm 1 adds the base value as it stands, 20 for 20. Any other multiplies it by the
        // current stat: 0.1 of 200 also adds 20.
        float value = row.algorithm == 1 ? skill.baseValue : skill.baseValue * runtimeProperty.GetValue(stat, false);
        runtimeProperty.AddRuntimeProperty(stat, value);
    }

    /// <summary>
    /// Keeps the carried values current during a fight, so a new fighter can be built without
    /// `SaveRuntimeData`. Armour is read only when HP changes, so a change of armour alone waits
    /// for the next HP change or save.
    /// </summary>
    private void OnPlayerHpChange(GameProperty sheet)
    {
        hpRatio = sheet.FinalMaxHp > 0f ? sheet.Hp / sheet.FinalMaxHp : 0f;
        armor = sheet.FinalArmor;
    }

    private void OnTempCharacterAttack(AttackResult result)
    {
        // Only weapon attacks use up a temporary member; this handler counts and leaves acting on
        // the maximum to readers of the two counts.
        if (!result.isAttack)
            return;
        tempUseCount++;
    }
}
