using Brackwater.Managers;
using Engine.UI;

namespace Core.UI;

// One news item in full. Showing a forced item records its ID as a key, so it forces itself once.
public partial class NewsMenu : PopupMenu<NewsMenuData>
{
    protected Image? m_Background;
    protected Text? m_Header;
    protected Text? m_Body;
    // a pending sprite load; nothing starts one, the background is set from the asset ID
    protected object? m_Operation;

    public string HeaderText => m_Header?.Content ?? "";

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(NewsMenuData? data)
    {
        NewsData? news = data?.m_NewsData;
        if (news == null)
        {
            CloseMenu();
            return;
        }
        if (m_Header != null)
            m_Header.Content = news.Header;
        if (m_Body != null)
            m_Body.Content = news.FullBody;
        SetBackground(LiveLayout.Sprite(news.Icon));
        if (news.ForcePopup)
            PlayerProfile.Instance.AddKey(news.ID);
    }

    public void SetBackground(string? sprite)
    {
        m_Operation = null;
        if (m_Background != null)
            m_Background.Sprite = sprite;
    }
}
