/*
 * Fills a pooled list of reward cells, then shows either the reveal layer or the result layer.
 * OnOpen does both from the menu data, and starts the animation when an asset ID is given.
 * ClickDuringAnimation swaps the reveal for the results. CleanUp runs at both ends of the cycle,
 * so one opening's reveal object is not carried into the next.
 */
using Engine.Scenes;
using Engine.Skeletons;

namespace Core.UI;

// The reward reveal: a full-screen menu on the pop-up layer. It shows the rewards as item cells
// (made from one template, reused, never destroyed), optionally behind a reveal layer with a
// skeletal animation that only a tap ends. The reveal object is released at every opening and
// at the close.
public partial class UnboxMenu : FullscreenMenu<UnboxMenuData>
{
    public const string PLAYTHROUGH_ANIMATION = "Playthrough";

    protected ItemEntry? m_Kast;
    protected Transform? m_Container;
    protected SceneObject? m_UnboxLayer;
    protected SceneObject? m_ResultLayer;
    protected Transform? m_OssaContainer;
    private SceneObject? m_Instance;
    private SkeletonUIDriver? m_UnboxOssa;
    /// <summary>
    /// Grows to the largest reward count opened so far; index order matches the order of the
    /// rewards.
    /// </summary>
    private readonly List<ItemEntry> m_Entries = new();

    public override SortOrder SortOrder => SortOrder.PopupStack;

    public IReadOnlyList<ItemEntry> Entries => m_Entries;

    public bool RevealShown => m_UnboxLayer != null && m_UnboxLayer.ActiveSelf;

    public SceneObject? RevealInstance => EngineObject.Alive(m_Instance) ? m_Instance : null;

    protected override void OnOpen(UnboxMenuData? data)
    {
        CleanUp();
        int count = 0;
        if (m_Kast != null && m_Container != null)
        {
            m_Kast.SceneObject.SetActive(false);
            if (data != null)
            {
                foreach (KeyValuePair<string, int> reward in data.m_Items)
                {
                    ItemEntry entry;
                    if (count < m_Entries.Count)
                        entry = m_Entries[count];
                    else
                    {
                        entry = Templates.Clone(m_Kast.SceneObject, m_Container, false).GetComponent<ItemEntry>()!;
                        m_Entries.Add(entry);
                    }
                    entry.Init(reward.Key, reward.Value);
                    count++;
                }
            }
            // Cells past the current count still hold an earlier opening's reward, so they are
            // hidden: with 5 cells and 3 rewards, 0 to 2 show and 3 and 4 do not. Null data leaves
            // count at 0 and hides them all.
            for (int i = 0; i < m_Entries.Count; i++)
                m_Entries[i].SceneObject.SetActive(i < count);
        }

        bool reveal = data?.m_ShowAnimation ?? false;
        m_UnboxLayer?.SetActive(reveal);
        m_ResultLayer?.SetActive(!reveal);
        // With an empty asset ID the reveal layer still shows, without an animation, and waits for
        // the tap.
        if (reveal && !string.IsNullOrEmpty(data!.m_UnboxAssetID))
        {
            m_Instance = AssetManager.Instance.Instantiate(data.m_UnboxAssetID, m_OssaContainer);
            m_UnboxOssa = m_Instance?.GetComponent<SkeletonUIDriver>();
            m_UnboxOssa?.AnimationState.SetAnimation(0, PLAYTHROUGH_ANIMATION, false);
        }
    }

    // The action of the full-screen tap target.
    public void ClickDuringAnimation()
    {
        // Makes a repeated tap, or one after the results are showing, do nothing.
        if (m_UnboxLayer == null || !m_UnboxLayer.ActiveSelf)
            return;
        m_UnboxLayer.SetActive(false);
        m_ResultLayer?.SetActive(true);
    }

    public void OnOpenComplete() => ClickDuringAnimation();

    protected override void OnClosed()
    {
        CleanUp();
        base.OnClosed();
    }

    private void CleanUp()
    {
        m_UnboxOssa = null;
        // The instance may already be destroyed, so only a live one is released; clearing the
        // field makes a second call harmless.
        if (EngineObject.Alive(m_Instance))
            AssetManager.Instance.ReleaseInstance(m_Instance);
        m_Instance = null;
    }
}
