using Brackwater.Events;
using Engine.UI;
using Movra;

namespace Core.UI;

// A pack offer: the time its shop event has left, and an info button listing the contents.
// A reused cell whose new row is sold by no event shows no timer.
public partial class ShopPackEntry : ShopEntry
{
    protected Text? m_Timer;
    protected Engine.Scenes.SceneObject? m_TimerBand;
    protected MovraButton? m_InfoButton;
    protected EventInstance? m_EventInstance;

    public EventInstance? EventInstance => m_EventInstance;

    public bool TimerShown => m_Timer != null && m_Timer.SceneObject.ActiveSelf;

    public string TimerText => m_Timer?.Content ?? "";

    protected override void Awake() => m_InfoButton?.RegisterOnActivePressed(OpenContentMenu);

    protected override void InitInternal(DataToEntryInfo info)
    {
        base.InitInternal(info);
        if (m_Data != null)
            m_EventInstance = ShopEventLookup.Find(m_Data.ID);
        ShowTimer(m_Timer, m_EventInstance);
        m_TimerBand?.SetActive(TimerShown);
    }

    public void OpenContentMenu()
    {
        if (m_Data != null)
            MenuManager.Instance?.OpenMenu<ItemContentMenu, ItemContentMenuData>(
                new ItemContentMenuData { m_ShopData = m_Data, m_EventInstance = m_EventInstance });
    }

    internal static void ShowTimer(Text? timer, EventInstance? instance)
    {
        if (timer == null)
            return;
        // an event without an end shows no timer
        string? left = instance == null ? null : LiveText.TimeLeft(instance.TimeLeft());
        timer.SceneObject.SetActive(left != null);
        if (left != null)
            timer.Content = left;
    }
}
