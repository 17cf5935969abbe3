/*
 * Lists the profile's mail at each opening: mail that passes IsShowable goes to the factory as
 * rows, and the empty text stands in when none does. A claimed or cleared entry removes its own
 * mail and hides itself, without this menu taking part.
 */
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The player's uncollected mail, one cell each, in the order it arrived.
public partial class MailMenu : PopupMenu<NullMenuData>
{
    public const string BreadcrumbTag = "Mail";

    protected MailEntry? m_Kast;
    protected Transform? m_Container;
    protected DataToEntryFactory<MailEntry>? m_Factory;
    protected Text? m_EmptyText;
    private readonly List<DataSO?> m_Rows = new();

    public IReadOnlyList<MailEntry> Entries => m_Factory?.Entries ?? Array.Empty<MailEntry>();

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(NullMenuData? data)
    {
        if (m_Factory == null && m_Kast != null && m_Container != null)
            m_Factory = new DataToEntryFactory<MailEntry>(m_Kast, m_Container);
        m_Rows.Clear();
        foreach (MailData mail in PlayerProfile.Instance.GetMail())
        {
            if (MailEntry.IsShowable(mail))
                m_Rows.Add(mail);
        }
        m_Factory?.Build(m_Rows, null);
        // Counts the rows after filtering, so a profile holding only hidden mail also shows the
        // empty text. It must be read before the list is cleared.
        m_EmptyText?.SceneObject.SetActive(m_Rows.Count == 0);
        m_Rows.Clear();
        BreadcrumbManager.Instance.RemoveTag(BreadcrumbTag);
    }
}
