/*
 * A notification row: its text, timing, repeats and priority, where text is stored as localisation
 * keys and localised on each read.
 */
using Data;
using Core;

public class NotificationData : DataSO, ILocalisedRow
{
    protected bool m_IsEnabled = true;
    protected string m_Title = "";
    protected string m_Body = "";
    /// <summary>
    /// In minutes, as is m_RepeatDelay; a row that sets neither gets 10 for both.
    /// </summary>
    protected float m_Delay = 10;
    protected float m_RepeatDelay = 10;
    protected int m_RepeatCount;
    protected int m_Priority;

    public bool Enabled => m_IsEnabled;

    public string Title => LocUtil.Localize(m_Title);

    public string Body => LocUtil.Localize(m_Body);

    /// <summary>Minutes.</summary>
    public float Delay => m_Delay;

    /// <summary>Minutes between one copy and the next.</summary>
    public float RepeatDelay => m_RepeatDelay;

    public int RepeatCount => m_RepeatCount;

    public int Priority => m_Priority;

    /// <summary>
    /// Yields the raw keys, leaving out empty ones.
    /// </summary>
    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title), ("Body", m_Body) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
