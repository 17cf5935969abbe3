using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// The hub bar's "Events" button: opens the live-event pop-up unless it is already on top. It
// belongs to the hub's home view, so it shows only while level select is the screen under any pop-ups.
public class LiveEventsButton : Behaviour
{
    protected MovraButton? m_Button;

    public MovraButton? Button => m_Button;

    public bool Shown => m_Button != null && m_Button.SceneObject.ActiveSelf;

    protected override void Awake() => m_Button?.RegisterOnActivePressed(Open);

    protected override void Update()
    {
        // the home view's own: pop-ups over another screen leave that screen in charge
        bool show = MenuManager.Instance?.TopFullscreenMenu is LevelSelectMenu;
        if (m_Button != null && m_Button.SceneObject.ActiveSelf != show)
            m_Button.SceneObject.SetActive(show);
    }

    public void Open()
    {
        MenuManager? menus = MenuManager.Instance;
        if (menus != null && !menus.IsMenuOnTopOfStack(typeof(LiveEventsMenu)))
            menus.OpenMenu<LiveEventsMenu>();
    }

    // A round accent button at the right edge, just above the navigation bar.
    public static LiveEventsButton Create(Transform safeArea)
    {
        RectTransform anchor = MenuStyle.NewRect("LiveEvents", safeArea);
        anchor.AnchorMin = anchor.AnchorMax = new Vector2(1f, 0f);
        anchor.Pivot = new Vector2(1f, 0f);
        anchor.SizeDelta = new Vector2(230f, 150f);
        anchor.AnchoredPosition = new Vector2(-24f, 250f);
        anchor.SceneObject.SetActive(false);
        var events = anchor.SceneObject.AddComponent<LiveEventsButton>();
        events.m_Button = MenuStyle.Button(anchor, "EventsButton", Vector2.Zero, new Vector2(230f, 150f), new Engine.Color(0.80f, 0.52f, 0.18f, 1f), out Text caption);
        caption.Content = "Events";
        caption.FontSize = 44;
        anchor.SceneObject.SetActive(true);
        return events;
    }
}
