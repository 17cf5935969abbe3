using System.Collections;
using System.Numerics;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Core.UI;

// The conversation of one chat. Saved messages are placed at once; the rest are revealed one per
// delay on scaled time, so a frozen game reveals nothing. A reply row stops the reveal until an
// option is bought; its index is saved only once a reply is made, so a chat left while waiting
// offers the options again after one delay.
public class ChatChainWidget : Behaviour
{
    public const float DefaultMessageDelay = 2f;

    protected Transform? m_MessageContainer;
    protected ChatMessageEntry? m_MessageKast;
    protected Transform? m_ReplyContainer;
    protected ReplyOptionEntry? m_ReplyKast;
    protected ScrollRect? m_Scroll;
    protected float m_MessageDelay = DefaultMessageDelay;
    protected float m_DelayTimer;
    protected bool m_Waiting;
    protected bool m_Inited;
    protected readonly List<ChatMessageEntry> m_Entries = new();
    protected readonly List<ReplyOptionEntry> m_ReplyOptionEntries = new();
    protected string m_ChatID = "";
    protected ChatChainData? m_ChainData;
    protected int m_CurrentIndex;
    protected int m_CurrentChatProgress;
    protected Action? m_OnNewMessage;

    public string ChatID => m_ChatID;

    public bool Waiting => m_Waiting;

    public int CurrentChatProgress => m_CurrentChatProgress;

    public float MessageDelay => m_MessageDelay;

    // The bubbles on show, in order.
    public IEnumerable<ChatMessageEntry> Messages => m_Entries.Take(m_CurrentIndex).Where(e => e.SceneObject.ActiveSelf);

    public IEnumerable<ReplyOptionEntry> ReplyOptions =>
        m_ReplyContainer != null && m_ReplyContainer.SceneObject.ActiveSelf ? m_ReplyOptionEntries.Where(e => e.SceneObject.ActiveSelf) : Enumerable.Empty<ReplyOptionEntry>();

    internal void Wire(Transform messages, ChatMessageEntry messageKast, Transform replies, ReplyOptionEntry replyKast, ScrollRect? scroll)
    {
        m_MessageContainer = messages;
        m_MessageKast = messageKast;
        m_ReplyContainer = replies;
        m_ReplyKast = replyKast;
        m_Scroll = scroll;
    }

    public void Init(ChatChainData chain, string chatID, Action? onNewMessage)
    {
        ArgumentNullException.ThrowIfNull(chain);
        m_ChainData = chain;
        m_ChatID = chatID ?? "";
        m_OnNewMessage = onNewMessage;
        m_CurrentChatProgress = ChatManager.Instance.CurrentChatProgress(m_ChatID);
        m_DelayTimer = 0f;
        m_ReplyContainer?.SceneObject.SetActive(false);
        m_MessageKast?.SceneObject.SetActive(false);
        m_ReplyKast?.SceneObject.SetActive(false);
        m_CurrentIndex = 0;
        List<string> ids = chain.DialogueID;
        for (int i = 0; i <= m_CurrentChatProgress && i < ids.Count; i++)
        {
            if (!chain.MessageUnlocked(i))
                continue;
            if (!CreateMessageEntry(ids[i]))
            {
                Log.Warning("[CHATTESTMENU] weird this should happen because we are supposed to have already passed this gate");
                break;
            }
        }
        HubCells.HideFrom(m_Entries, m_CurrentIndex);
        m_Inited = true;
        m_Waiting = false;
        ScrollToBottomNextFrame();
    }

    protected override void Update()
    {
        if (!m_Inited || m_Waiting || m_ChainData == null)
            return;
        List<string> ids = m_ChainData.DialogueID;
        if (m_CurrentChatProgress >= ids.Count - 1)
            return;
        if (m_DelayTimer < m_MessageDelay)
        {
            m_DelayTimer += Time.DeltaTime;
            return;
        }
        m_CurrentChatProgress++;
        // a locked message is passed without a delay of its own
        if (!m_ChainData.MessageUnlocked(m_CurrentChatProgress))
            return;
        string dialogueID = ids[m_CurrentChatProgress];
        if (!CreateMessageEntry(dialogueID))
        {
            m_Waiting = true;
            ShowReplyOptions(dialogueID);
            return;
        }
        ScrollToBottomNextFrame();
        ChatManager.Instance.IncreaseProgress(m_ChatID, m_CurrentChatProgress);
        m_DelayTimer = 0f;
        m_Waiting = false;
        m_OnNewMessage?.Invoke();
    }

    public void ShowReplyOptions(string dialogueID)
    {
        if (m_ReplyContainer == null || m_ReplyKast == null || !DialogueDB.TryGet(dialogueID, out DialogueData? row))
            return;
        m_ReplyContainer.SceneObject.SetActive(true);
        HubCells.HideFrom(m_ReplyOptionEntries, 0);
        for (int i = 0; i < row.Loc.Count; i++)
        {
            ReplyOptionEntry option = HubCells.At(m_ReplyOptionEntries, i, m_ReplyKast, m_ReplyContainer);
            option.Init(row, i, this);
        }
        ScrollToBottomNextFrame();
    }

    public void SelectReply(DialogueData row, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        // one reply per waiting row: a second press (the same frame's included) buys nothing
        if (!m_Waiting || m_ChainData == null || m_CurrentChatProgress >= m_ChainData.DialogueID.Count
            || !string.Equals(m_ChainData.DialogueID[m_CurrentChatProgress], row.ID, StringComparison.Ordinal))
            return;
        PlayerProfile profile = PlayerProfile.Instance;
        string cost = index < row.Cost.Count ? row.Cost[index] : "";
        if (!string.IsNullOrEmpty(cost))
        {
            if (!profile.CanAfford(cost, 1))
                return;
            profile.RemoveItem(cost, 1);
        }
        profile.RemoveItem(StaticDB.ChatCostID, 1);
        if (index < row.Reward.Count && !string.IsNullOrEmpty(row.Reward[index]))
            profile.AddItem(row.Reward[index], 1);
        ChatManager.Instance.IncreaseProgress(m_ChatID, m_CurrentChatProgress);
        if (TrackableDB.TryGet(StaticDB.DoChatTrackableID, out TrackableData? tracker))
            TrackableManager.Instance.AddToTrackers(tracker.TrackingID, 1);
        m_ReplyContainer?.SceneObject.SetActive(false);
        CreateMessageEntry(row.ID);
        ContinueChain();
    }

    // Places a dialogue row as the next bubble: a received message, or the chosen option of a reply
    // row. False when a reply row has no option chosen yet (nothing is placed).
    public bool CreateMessageEntry(string dialogueID)
    {
        if (!DialogueDB.TryGet(dialogueID, out DialogueData? row))
        {
            // the chat list hides chats with a broken chain; this only guards a row removed mid-run
            Log.Error("[ChatChainWidget] Chat " + m_ChatID + " names the missing dialogue " + dialogueID);
            return false;
        }
        int taken = -1;
        for (int i = 0; i < row.Loc.Count; i++)
        {
            if (row.Reward.Count == 0 || i >= row.Reward.Count)
            {
                taken = i;
                break;
            }
            string? key = OptionKey(row.Reward[i]);
            if (key != null && PlayerProfile.Instance.HasRequiredItem(key))
            {
                taken = i;
                break;
            }
        }
        if (taken < 0 || m_MessageKast == null || m_MessageContainer == null)
            return false;
        ChatMessageEntry bubble = HubCells.At(m_Entries, m_CurrentIndex, m_MessageKast, m_MessageContainer);
        bubble.Transform.SetSiblingIndex(m_CurrentIndex);
        bubble.Init(row, taken);
        m_CurrentIndex++;
        return true;
    }

    public void ContinueChain()
    {
        m_DelayTimer = 0f;
        m_Waiting = false;
        m_OnNewMessage?.Invoke();
    }

    // The key that marks an option as chosen: the first non-item member of a reward set, or a
    // reward that is neither a set nor an item; none for an item reward.
    public static string? OptionKey(string reward)
    {
        if (string.IsNullOrEmpty(reward))
            return null;
        if (ItemSetDB.TryGet(reward, out ItemSetData? set))
        {
            foreach (string member in set.ItemId)
                if (!ItemDB.Contains(member))
                    return member;
            return null;
        }
        return ItemDB.Contains(reward) ? null : reward;
    }

    private void ScrollToBottomNextFrame()
    {
        if (m_Scroll != null)
            TaskManager.Instance.StartTask(ScrollToBottom(), null);
    }

    private IEnumerator ScrollToBottom()
    {
        yield return null;
        if (m_Scroll != null && m_Scroll.IsAlive)
            m_Scroll.NormalizedPosition = Vector2.Zero;
    }
}
