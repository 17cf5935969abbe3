/*
 * Fills one reusable level card from a LevelData row and optional event arguments. InitInternal
 * settles the IDs and the problem text first, because the lock, the progress and the rewards all
 * read them, and then writes art, lock, figure, progress and rewards in turn. Widgets may be null,
 * and a missing one only skips its own part. The menu afterwards reads IsLocked, IsEvent, Problem
 * and InstancedId to decide which cards to show and whether a level may start.
 */
using Brackwater.Managers;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.UI;

namespace Core.UI;

// One level of the level select, campaign or event occurrence: art, lock overlay and the rewards
// the next pass grants (first-clear until its instance ID is owned, the repeat reward after).
public partial class LevelSelectEntry : DataBasedEntry<LevelData>
{
    public const string TXT_REWARDS = "TXT_Rewards";
    public const string TXT_POTENTIAL_REWARDS = "TXT_PotentialRewards";

    protected Image? m_LevelArt;
    protected Image? m_BG;
    protected Image? m_Portrait;
    protected Text? m_Title;
    protected Text? m_Description;
    protected Text? m_RewardText;
    protected Text? m_ProgressText;
    protected Text? m_LockReason;
    protected SceneObject? m_LockedContainer;
    protected Transform? m_CharacterAnchor;
    protected SceneObject? m_Skeleton;
    protected List<ItemEntry> m_ItemEntries = new();
    /// <summary>
    /// The profile item whose ownership marks this card as passed: the level's own ID for a
    /// campaign level, the occurrence's ID for an event level.
    /// </summary>
    private string m_InstancedID = "";
    private string m_EventID = "";
    private string? m_Problem;

    public string InstancedId => m_InstancedID;

    public string EventId => m_EventID;

    public bool IsEvent => !string.IsNullOrEmpty(m_EventID);

    // A level the tables refuse, or one whose cost cannot be read, is locked as well as one whose
    // criteria fail.
    public bool IsLocked => m_Data == null || m_Problem != null || !m_Data.MeetsCriteria(EventArgs());

    // Why the level cannot be played at all, or null.
    public string? Problem => m_Problem;

    public bool LockShown => m_LockedContainer != null && m_LockedContainer.ActiveSelf;

    public string RewardHeading => m_RewardText?.Content ?? "";

    public string ProgressText => m_ProgressText?.Content ?? "";

    public IReadOnlyList<ItemEntry> ItemEntries => m_ItemEntries;

    /// <summary>
    /// A campaign card passes a list holding one blank string, not an empty list.
    /// </summary>
    public List<string> EventArgs() => new() { m_EventID };

    protected override void InitInternal(DataToEntryInfo info)
    {
        // Two arguments make an event card, in the order event ID, instance ID. The menu passes
        // null for campaign levels, which ends in the else branch.
        object[] args = info.m_Args ?? Array.Empty<object>();
        if (args.Length >= 2)
        {
            m_EventID = args[0]?.ToString() ?? "";
            m_InstancedID = args[1]?.ToString() ?? "";
        }
        else
        {
            // Cells are reused, so the event ID must be cleared or a former event card would still
            // count as one.
            m_EventID = "";
            m_InstancedID = m_Data?.ID ?? "";
        }
        m_Visible = true;
        if (m_Data == null)
            return;
        // The level's own problem wins over the cost problem. This must be set before IsLocked is
        // read below.
        m_Problem = m_Data.PlayProblem ?? LevelSelectMenu.CostProblem();

        if (m_Title != null)
            m_Title.Content = m_Data.Title;
        if (m_Description != null)
            m_Description.Content = m_Data.Description;
        if (m_LevelArt != null)
        {
            // without a picture the card's own painted map shows
            m_LevelArt.Sprite = m_Data.Icon;
            m_LevelArt.SceneObject.SetActive(m_LevelArt.Sprite != null);
        }
        SceneObject.SetActive(true);
        m_LockedContainer?.SetActive(IsLocked);
        if (m_LockReason != null)
            m_LockReason.Content = m_Problem ?? "";

        if (m_BG != null)
        {
            // a named picture that is not packaged leaves the painted map, not a blank slab
            string? bg = string.IsNullOrEmpty(m_Data.BGRaw) ? null : m_Data.BG;
            m_BG.SceneObject.SetActive(bg != null);
            if (bg != null)
            {
                m_BG.Sprite = bg;
                ColourPallete.Instance.Apply(m_Data.BGColour, m_BG);
            }
        }
        if (m_Portrait != null)
        {
            string? portrait = string.IsNullOrEmpty(m_Data.PortraitRaw) ? null : m_Data.Portrait;
            // Cleared even when there is no portrait, so a reused cell does not hold on to the
            // previous level's picture.
            m_Portrait.Sprite = portrait;
            m_Portrait.SceneObject.SetActive(portrait != null);
        }
        ShowFigure();
        ShowProgress();
        ShowRewards();
    }

    // A cell reused for a level without a figure keeps the one it has: it is only replaced.
    private void ShowFigure()
    {
        if (m_Data == null || string.IsNullOrEmpty(m_Data.OssaRaw) || m_CharacterAnchor == null)
            return;
        if (m_Skeleton != null)
        {
            // The old figure goes before the new one is made, so that two never stand under the
            // same anchor.
            SceneObject.Destroy(m_Skeleton);
            m_Skeleton = null;
        }
        // The level names a figure that cannot be resolved. The old one is already gone here, so
        // the anchor stays empty.
        if (m_Data.Ossa == null)
            return;
        m_Skeleton = AssetManager.Instance.Instantiate(m_Data.OssaRaw + ".kast", m_CharacterAnchor);
        SkeletonBehaviour? driver = m_Skeleton?.GetComponentInChildren<SkeletonBehaviour>();
        if (driver != null && !string.IsNullOrEmpty(m_Data.OssaSkin))
        {
            // The slots are reset after the skin is set, so that they take their setup attachments
            // from the new skin.
            driver.Skeleton.SetSkin(m_Data.OssaSkin);
            driver.Skeleton.SetSlotsToSetupPose();
            driver.Skeleton.UpdateWorldTransform();
        }
    }

    private void ShowProgress()
    {
        if (m_ProgressText == null || m_Data == null)
            return;
        int best = PlayerProfile.Instance.GetFarthestProgressForStage(m_Data.ID);
        m_ProgressText.SceneObject.SetActive(best > 0);
        // Blanked as well as hidden, so ProgressText does not report the last level's run.
        m_ProgressText.Content = best > 0 ? LevelSelectMenu.ProgressLine(m_Data, best) : "";
    }

    private void ShowRewards()
    {
        if (m_Data == null)
            return;
        bool passed = PlayerProfile.Instance.HasRequiredItem(m_InstancedID);
        if (m_RewardText != null)
            m_RewardText.Content = LocUtil.Localize(passed ? TXT_POTENTIAL_REWARDS : TXT_REWARDS);
        string rewardID = passed ? m_Data.RepeatableReward : m_Data.FirstCompletionReward;
        // A blank reward ID gives no items, and the second loop below then hides all the slots.
        Dictionary<string, int> items = string.IsNullOrEmpty(rewardID) ? new Dictionary<string, int>() : ItemSetDB.FlattenItems(rewardID, 1);
        // Shared by both loops: with 3 items and 5 slots, slots 0 to 2 are filled and 3 and 4
        // hidden. With 7 items the first 5 are shown and the other 2 left out.
        int i = 0;
        foreach (KeyValuePair<string, int> item in items)
        {
            if (i >= m_ItemEntries.Count)
                break;
            m_ItemEntries[i].SceneObject.SetActive(true);
            m_ItemEntries[i].Init(item.Key, item.Value);
            i++;
        }
        for (; i < m_ItemEntries.Count; i++)
            m_ItemEntries[i].SceneObject.SetActive(false);
    }
}
