namespace Core.UI;

// The hub areas that can carry a breadcrumb. Saves hold their hashes, never these texts.
public static class BreadcrumbTags
{
    public const string EQUIPMENT_TAG = "Equipment";
    public const string CHAT_TAG = "Chat";
    public const string STORE_TAG = "Store";
    public const string TASK_TAG = "Tasks";
    public const string MAIL_TAG = "Mail";
    public const string BP_TAG = "BattlePass";
    public const string CALENDAR_TAG = "Calendar";
    public const string TALENT_TAG = "Talent";

    public static readonly IReadOnlyList<string> All =
        [EQUIPMENT_TAG, CHAT_TAG, STORE_TAG, TASK_TAG, MAIL_TAG, BP_TAG, CALENDAR_TAG, TALENT_TAG];
}
