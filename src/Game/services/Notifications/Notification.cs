using Engine;

namespace Brackwater.Managers;

// One notification on its way to the queue; the delay is in seconds from now.
public class Notification
{
    public string m_Id = "";
    public string m_Header = "";
    public string m_Body = "";
    public double m_Delay;
    public int m_Priority;
    public bool m_Repeat;
    public bool m_Reschedulable;
    public int m_Badges;
    public Color m_Color = Color.Magenta;
}
