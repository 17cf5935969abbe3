/*
 * Carries the chosen news item to NewsMenu, which closes on null.
 */
namespace Core.UI;

public class NewsMenuData : IMenuData
{
    public readonly NewsData? m_NewsData;

    public NewsMenuData(NewsData? news) => m_NewsData = news;
}
