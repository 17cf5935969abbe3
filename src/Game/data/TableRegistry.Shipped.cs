/*
 * Fills the registry with the table and row class pairs that documents may name. The static
 * constructor of TableRegistry calls RegisterShippedTables, so the list is complete before outside
 * code can first use the class. Each Register call creates one table instance to compare its
 * DataType with the given row class. A mismatch throws inside that static constructor, which
 * leaves the whole registry unusable for the rest of the process, not just the one table.
 */
namespace Data;

public static partial class TableRegistry
{
    // Every shipped table, by table class name.
    private static void RegisterShippedTables()
    {
        // The key is the short class name, matched by exact case: m_DBType "AttackDB" with
        // m_DataType "AttackData" resolves to this pair, while "attackdb" is refused. The sequence
        // of these calls is the order in which Tables lists the pairs.
        Register<AttackDB, AttackData>();
        Register<BattlePassDB, BattlePassData>();
        Register<BattleShopDB, BattleShopData>();
        Register<CalendarDB, CalendarData>();
        Register<CharacterDB, CharacterData>();
        Register<ChatChainDB, ChatChainData>();
        Register<ChatDB, ChatData>();
        Register<ChatTabDB, ChatTabData>();
        Register<ClickEventDB, ClickEventData>();
        Register<CombatEventDB, CombatEventData>();
        Register<CriteriaDB, CriteriaData>();
        Register<CronDB, CronData>();
        Register<CurrencyEventDB, CurrencyEventData>();
        Register<DialogueDB, DialogueData>();
        Register<DialogueSequenceDB, DialogueSequenceData>();
        Register<EquipmentDB, EquipmentData>();
        Register<FTUEDB, FTUEData>();
        Register<GachaDB, GachaData>();
        Register<GeneratorDB, GeneratorData>();
        Register<ImageDB, ImageData>();
        Register<ItemDB, ItemData>();
        Register<ItemSetDB, ItemSetData>();
        Register<KeyDB, KeyData>();
        Register<LevelDB, LevelData>();
        Register<LevelUpDB, LevelUpData>();
        Register<MailDB, MailData>();
        Register<MissionDB, MissionData>();
        Register<MissionEventDB, MissionEventData>();
        Register<MissionGroupDB, MissionGroupData>();
        Register<MissionSlotDB, MissionSlotData>();
        Register<MobDB, MobData>();
        Register<NewsDB, NewsData>();
        Register<NotificationDB, NotificationData>();
        Register<RarityDB, RarityData>();
        Register<ScheduleDB, ScheduleData>();
        Register<ShopDB, ShopData>();
        Register<ShopEventDB, ShopEventData>();
        Register<SkillDB, SkillData>();
        Register<StageDB, StageData>();
        Register<StartingInventoryDB, StartingInventoryData>();
        Register<StaticDB, StaticData>();
        Register<TalentDB, TalentData>();
        Register<TaskDB, TaskData>();
        Register<TaskEventDB, TaskEventData>();
        Register<TrackableDB, TrackableData>();
        Register<TrackerMilestoneDB, TrackerMilestoneData>();
        Register<WaveDB, WaveData>();
        Register<WaveGroupDB, WaveGroupData>();
    }
}
