using Brackwater.Managers;
using Engine.UI;

namespace Core.UI;

// A news preview cell. A news item that is both forced and allowed opens its pop-up by itself
// when the hub shows or its cell is built, once the feature-unlock tutorial step is done and
// until it was shown.
public partial class NewsEntry : DataBasedEntry<NewsData>
{
    protected Image? m_Background;
    protected Image? m_ProfileIcon;
    protected Text? m_Header;
    protected Text? m_Body;

    public string HeaderText => m_Header?.Content ?? "";

    // Listeners are per instance: every cell copied from the template wires its own.
    protected override void Awake() => SceneObject.GetComponent<Button>()?.OnClick.AddListener(Clicked);

    protected override void InitInternal(DataToEntryInfo info)
    {
        m_Visible = true;
        if (m_Data == null)
            return;
        if (m_Header != null)
            m_Header.Content = m_Data.Header;
        if (m_Body != null)
            m_Body.Content = m_Data.PreviewBody;
        if (m_Background != null)
            m_Background.Sprite = LiveLayout.Sprite(m_Data.PreviewIcon);
        if (m_ProfileIcon != null)
        {
            m_ProfileIcon.Sprite = LiveLayout.Sprite(m_Data.FaceIcon);
            m_ProfileIcon.SceneObject.SetActive(m_ProfileIcon.Sprite != null);
        }

        if (IsForcedNow(m_Data))
            Open();
    }

    // A forced, allowed item not shown yet, once the feature-unlock tutorial step is done.
    public static bool IsForcedNow(NewsData news)
    {
        PlayerProfile profile = PlayerProfile.Instance;
        string unlockStep = StaticDB.FTUEFeatureUnlockStep;
        return news.AllowPopup && news.ForcePopup && !profile.HasRequiredItem(news.ID)
            && !string.IsNullOrEmpty(unlockStep) && profile.HasRequiredItem(unlockStep);
    }

    // The hub shows the first running news item that is due to force itself, without the player
    // opening the Events pop-up first.
    public static void OpenForcedNews()
    {
        List<Brackwater.Events.EventInstance> running = Core.ListPool<Brackwater.Events.EventInstance>.Request();
        try
        {
            Brackwater.Events.EventManager.Instance.GetActiveEventsOFType(typeof(NewsData), running);
            foreach (Brackwater.Events.EventInstance instance in running)
            {
                if (instance.SourceData is NewsData news && IsForcedNow(news))
                {
                    MenuManager.Instance?.OpenMenu<NewsMenu, NewsMenuData>(new NewsMenuData(news));
                    return;
                }
            }
        }
        finally
        {
            Core.ListPool<Brackwater.Events.EventInstance>.Return(running);
        }
    }

    public void Clicked()
    {
        if (m_Data != null && m_Data.AllowPopup)
            Open();
    }

    private void Open() => MenuManager.Instance?.OpenMenu<NewsMenu, NewsMenuData>(new NewsMenuData(m_Data));
}
