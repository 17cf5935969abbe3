// A text made from a row's field (an asset path from its ID) and kept while the field holds the
// same string, so a row asked for it at every spawn or cast builds it once.
public struct DerivedText
{
    private string? m_Of, m_Text;

    public string Get(string prefix, string of, string suffix)
    {
        if (!ReferenceEquals(m_Of, of))
        {
            m_Text = prefix + of + suffix;
            m_Of = of;
        }
        return m_Text!;
    }
}
