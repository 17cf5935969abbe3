namespace Core.UI;

// One between-stage event: its ID (none for a skill choice) and what runs when its menu closes.
public class LevelEventMenuData : IMenuData
{
    private readonly string? m_ID;
    private readonly Action? m_OnComplete;

    public LevelEventMenuData(Action? onComplete, string? id = null)
    {
        m_OnComplete = onComplete;
        m_ID = id;
    }

    public string? ID => m_ID;

    public Action? OnComplete => m_OnComplete;
}
