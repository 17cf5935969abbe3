using System.Collections;
using Brackwater.Managers;
using Engine.Logging;
using Engine.UI;
using Movra;

namespace Core.UI;

// Asks whether an equipment piece is to be dismantled and shows what it yields in a fixed set
// of cells (rewards beyond them are not shown). A button closes the pop-up and hands the decision
// to the callback one frame later, from a routine on the task runner, so it does not depend on the
// pop-up staying active. Escape closes without a decision; the dimmer does nothing.
public partial class ConfirmDismantlePopupMenu : PopupMenu<ConfirmDismantleMenuData>
{
    protected List<ItemEntry> m_ItemEntries = new();
    protected Text? m_Header;
    protected Text? m_Body;
    protected MovraButton? m_AcceptButton;
    protected MovraButton? m_RejectButton;
    protected Text? m_AcceptButtonText;
    protected Text? m_RejectButtonText;
    private Action<bool>? m_Callback;

    public IReadOnlyList<ItemEntry> ItemEntries => m_ItemEntries;

    public string Header => m_Header?.Content ?? "";

    protected override bool CloseOnBackgroundClicked() => false;

    protected override void Awake()
    {
        base.Awake();
        m_AcceptButton?.RegisterOnActivePressed(OnAccept);
        m_RejectButton?.RegisterOnActivePressed(OnReject);
    }

    protected override void OnOpen(ConfirmDismantleMenuData? data)
    {
        m_Callback = data?.m_OnClick;
        EquipmentInstance? piece = data?.m_Instance;
        EquipmentData? equipment = piece?.Data;
        string title = equipment?.Title ?? "";
        if (m_Header != null)
            m_Header.Content = LocUtil.Localize("TXT_DismantleConfirmHeader", title);
        if (m_Body != null)
            m_Body.Content = LocUtil.Localize("TXT_DismantleConfirmBody", title);
        if (m_AcceptButtonText != null)
            m_AcceptButtonText.Content = LocUtil.Localize("TXT_Yes");
        if (m_RejectButtonText != null)
            m_RejectButtonText.Content = LocUtil.Localize("TXT_No");
        if (equipment == null || !ItemSetDB.TryGet(equipment.GetBreakdownID(piece!.Level), out ItemSetData? set))
            return;

        var rewards = new Dictionary<string, int>(StringComparer.Ordinal);
        set.Flatten(rewards, true);
        int i = 0;
        foreach (KeyValuePair<string, int> reward in rewards)
        {
            if (i < m_ItemEntries.Count)
                m_ItemEntries[i].Init(reward.Key, reward.Value);
            i++;
        }
        for (i = rewards.Count; i < m_ItemEntries.Count; i++)
            m_ItemEntries[i].SceneObject.SetActive(false);
    }

    public void Click(bool decision)
    {
        TaskManager.Instance.StartTask(AnswerNextFrame(decision), null);
        CloseMenu();
    }

    private IEnumerator AnswerNextFrame(bool decision)
    {
        yield return null;
        try
        {
            m_Callback?.Invoke(decision);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "ConfirmDismantlePopupMenu callback");
        }
    }

    private void OnAccept() => Click(true);

    private void OnReject() => Click(false);
}
