using Engine.Timing;
using Engine.UI;

namespace Core.UI;

// A text that types itself out, one UTF-16 code unit per m_DelayTime on the unscaled clock, so
// it keeps typing while the game's time scale is 0. Completion comes one reveal step after the
// last unit appeared; a unit outside the basic plane takes two steps.
public class TypeWriterText : Text
{
    public float m_DelayTime = 0.1f;

    [NonSerialized] private float m_Timer;
    [NonSerialized] private char[]? m_TargetString;
    [NonSerialized] private bool m_Complete;
    [NonSerialized] private int m_TextIndex;

    public bool Completed => m_Complete;

    public void SetText(string? targetText)
    {
        if (string.IsNullOrEmpty(targetText))
        {
            Content = "";
            m_Complete = true;
            return;
        }
        m_TargetString = targetText.ToCharArray();
        Content = "";
        m_Complete = false;
        m_TextIndex = -1;
        Reveal(1);
    }

    public void CompleteText()
    {
        if (m_TargetString != null) Content = new string(m_TargetString);
        m_Complete = true;
    }

    protected override void Update()
    {
        if (m_TargetString == null || m_Complete) return;
        m_Timer += Time.UnscaledDeltaTime;
        if (m_Timer > m_DelayTime) Reveal(1);
    }

    private void Reveal(int count)
    {
        if (m_Complete || m_TargetString == null) return;
        m_Timer = 0f;
        for (int i = 0; i < count; i++)
        {
            m_TextIndex++;
            if (m_TextIndex >= m_TargetString.Length) break;
            Content += m_TargetString[m_TextIndex];
        }
        if (m_TextIndex >= m_TargetString.Length) m_Complete = true;
    }
}
