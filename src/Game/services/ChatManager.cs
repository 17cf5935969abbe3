using Core.UI;
using Brackwater.Components;
using Brackwater.Interfaces;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// How far each chat has got (saved), and the chats found unlocked during this run (not saved,
// so the first check of every run gives each unlocked chat its breadcrumb again).
public class ChatManager : BaseComponent<ChatManager>, IAccountComponent
{
    public const string CHAT_TAG = "Chat";

    [JsonProperty] private Dictionary<string, int>? m_DialogueProgress = new(StringComparer.Ordinal);

    private readonly List<string> m_UnlockedChats = new();

    public bool IsDirty { get; set; }

    public bool IsGroupSave => false;

    public bool TriggerServerSave => true;

    public IReadOnlyList<string> UnlockedChats => m_UnlockedChats;

    public int CurrentChatProgress(string chatID) =>
        m_DialogueProgress != null && m_DialogueProgress.TryGetValue(chatID, out int progress) ? progress : 0;

    // Replaces the stored index, also with a lower one.
    public void IncreaseProgress(string chatID, int progress)
    {
        m_DialogueProgress ??= new Dictionary<string, int>(StringComparer.Ordinal);
        m_DialogueProgress[chatID] = progress;
        IsDirty = true;
    }

    public void CheckForNewUnlocks()
    {
        int knownAtStart = m_UnlockedChats.Count;
        foreach (ChatData chat in ChatDB.GetValues())
        {
            if (chat.IsLocked || m_UnlockedChats.Contains(chat.ID))
                continue;
            if (knownAtStart == 0)
                BreadcrumbManager.Instance.AddBreadcrumb(CHAT_TAG, chat.ID);
            m_UnlockedChats.Add(chat.ID);
        }
    }

    /// <summary>Fills the progress from its document; throws <see cref="JsonException"/>, changing nothing, when it is not JSON.</summary>
    public void Load(string data)
    {
        JToken.Parse(data);
        JsonDocuments.Populate(data, this);
    }

    public void FinishLoad()
    {
    }
}
