/*
 * Boots a small scene that loads the menus scene beside itself and then works its menu stack by a
 * timer. Register hands over the Create factories, which build each menu's object tree in code and
 * activate it last. Driver polls until MenuManager has menus, opens three of them in one frame,
 * then closes and reopens the confirmation pop-up according to what is on top of the stack.
 * Time.TimeScale links the two behaviours: Driver sets it to zero and TimeScaleText polls it for
 * the corner tag.
 */
using System.Globalization;
using System.Numerics;
using Brackwater.Scenes;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Movra;

namespace Brackwater.App.Demos;

/// <summary>
/// `--demo menus`: the menu stack at time scale 0 — two full-screen menus (the lower one sent to
/// the background), a pop-up over them (the upper one defocused and still shown), and the
/// confirmation pop-up on top with the dimmer just under it. The menus animate on unscaled time:
/// the confirmation pops in a little after the others (mid-way at frame 40) and then closes and
/// comes back every few seconds, and the reward pop-up's gold gem pulses.
/// </summary>
public static class MenusDemo
{
    public const string SceneName = "MenusDemo";

    /// <summary>Registers the demo's scenes; returns the scene to boot.</summary>
    public static string Register()
    {
        MenusScene.Register(HubMenu.Create, GearMenu.Create, RewardPopupMenu.Create);
        SceneManager.Register(SceneName, static _ =>
        {
            new SceneObject("Menus Demo").AddComponent<Driver>();
            // Additive loading keeps this scene, and with it the Driver made just above, alive
            // beside the menus scene.
            SceneManager.LoadScene(MenusScene.Name, LoadSceneMode.Additive);
        });
        return SceneName;
    }

    sealed class Driver : Behaviour
    {
        // Unscaled seconds, counted from the first three opens.
        const float FirstConfirmation = 0.6f;
        const float ShownFor = 2.5f;
        const float HiddenFor = 0.8f;

        bool m_Opened;
        float m_Clock;
        /// <summary>
        /// A point on m_Clock, not a duration. Leaving frame rounding aside, the confirmation opens
        /// at 0.6, closes at 3.1 and reopens at 3.9.
        /// </summary>
        float m_NextChange = FirstConfirmation;

        protected override void Awake() => TimeScaleLabel();

        protected override void Update()
        {
            MenuManager? manager = MenuManager.Instance;
            // The manager or its menus may not be ready yet, so this retries each frame; m_Clock
            // stays at zero meanwhile.
            if (manager == null || !manager.HasMenus) return;
            if (!m_Opened)
            {
                m_Opened = true;
                Time.TimeScale = 0f;
                // The order sets the stack: the reward pop-up must come last, because the timer
                // below opens the confirmation only while the reward pop-up is on top.
                manager.OpenMenu<HubMenu>();
                manager.OpenMenu<GearMenu>();
                manager.OpenMenu<RewardPopupMenu>();
                return;
            }
            m_Clock += Time.UnscaledDeltaTime;
            if (m_Clock < m_NextChange) return;
            // The stack picks the step, not a flag, so a pop-up closed by hand is noticed at the
            // next check. If neither pop-up is on top, m_NextChange stays in the past and the
            // check repeats each frame.
            if (manager.IsMenuOnTopOfStack(typeof(ConfirmationPopupMenu)))
            {
                manager.CloseMenu<ConfirmationPopupMenu>();
                // Counted from the current clock rather than the old deadline, so a long frame
                // delays the cycle instead of causing two changes in a row.
                m_NextChange = m_Clock + HiddenFor;
            }
            else if (manager.IsMenuOnTopOfStack(typeof(RewardPopupMenu)))
            {
                manager.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
                {
                    m_HeaderLoc = "TXT_LoadConfirmHeader",
                    m_BodyLoc = "TXT_LoadConfirmBody",
                });
                m_NextChange = m_Clock + ShownFor;
            }
        }

        // A small tag above every menu, in the bottom-left corner.
        static void TimeScaleLabel()
        {
            var canvas = new SceneObject("TimeScaleCanvas").AddComponent<Canvas>();
            canvas.SceneObject.AddComponent<CanvasScaler>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = (int)SortOrder.Top;
            var tag = MenuStyle.NewRect("TimeScaleTag", canvas.Transform, Vector2.Zero, new Vector2(230f, 54f));
            // With anchors and pivot all at the lower-left corner, the position below is a plain
            // margin of 24 units from that corner.
            tag.AnchorMin = tag.AnchorMax = tag.Pivot = Vector2.Zero;
            tag.AnchoredPosition = new Vector2(24f, 24f);
            var pill = tag.SceneObject.AddComponent<Image>();
            pill.Color = new Color(0f, 0f, 0f, 0.55f);
            pill.CornerRadius = 27f;
            pill.RaycastTarget = false;
            var label = MenuStyle.Label(tag, "Label", "", 28, Vector2.Zero, new Vector2(230f, 54f), color: MenuStyle.SoftText);
            label.SceneObject.AddComponent<TimeScaleText>().Label = label;
        }
    }

    sealed class TimeScaleText : Behaviour
    {
        /// <summary>
        /// No ordinary time scale is negative, so the first Update that has a Label writes the
        /// text.
        /// </summary>
        float m_Shown = -1f;

        public Text? Label { get; set; }

        protected override void Update()
        {
            if (Label == null || Time.TimeScale == m_Shown) return;
            m_Shown = Time.TimeScale;
            Label.Content = "Time scale " + m_Shown.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Shared frame of the two full-screen menus; the caller still has to add its menu component,
    /// set the safe area and activate the root.
    /// </summary>
    static SceneObject Screen(string name, Transform parent, string title, out RectTransform safeArea)
    {
        SceneObject root = MenuStyle.NewMenuObject(name, parent, out safeArea);
        // The backdrop hangs from the root, not the safe area, so the safe area's margins do not
        // shrink it; index 0 draws it behind its siblings.
        MenuStyle.Fill(root.Transform, "Backdrop", MenuStyle.Backdrop).Transform.SetSiblingIndex(0);
        var bar = MenuStyle.Panel(safeArea, "TopBar", Vector2.Zero, new Vector2(1040f, 150f));
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = new Vector2(0f, -105f);
        MenuStyle.Label(bar, "Title", title, 64, Vector2.Zero, new Vector2(900f, 120f));
        return root;
    }

    sealed class HubMenu : FullscreenMenu<NullMenuData>
    {
        public static GameMenu Create(Transform parent)
        {
            SceneObject root = Screen("HubMenu", parent, "Hub", out var safe);
            // Centres fall at 360, 30 and -300; cards 280 high on a step of 330 leave gaps of 50.
            for (int i = 0; i < 3; i++)
                MenuStyle.Panel(safe, "Card" + i, new Vector2(0f, 360f - i * 330f), new Vector2(960f, 280f));
            var menu = root.AddComponent<HubMenu>();
            menu.m_SafeAreaTransform = safe;
            root.SetActive(true);
            return menu;
        }

        protected override void OnOpen(NullMenuData? data) { }
    }

    sealed class GearMenu : FullscreenMenu<NullMenuData>
    {
        static readonly string[] s_Items = { "Iron Knuckles", "Reed Staff", "Marsh Cloak", "Heron Charm", "Tide Boots" };

        public static GameMenu Create(Transform parent)
        {
            SceneObject root = Screen("GearMenu", parent, "Equipment", out var safe);
            for (int i = 0; i < s_Items.Length; i++)
            {
                var row = MenuStyle.Panel(safe, "Row" + i, new Vector2(0f, 560f - i * 210f), new Vector2(960f, 170f));
                var icon = MenuStyle.NewRect("Icon", row, new Vector2(-380f, 0f), new Vector2(120f, 120f)).SceneObject.AddComponent<Image>();
                // Runs from 0 on the first row to 1 on the fifth, so the divisor has to stay one
                // less than the number of items.
                icon.Color = Color.Lerp(MenuStyle.Neutral, MenuStyle.Accept, i / 4f);
                icon.CornerRadius = 20f;
                MenuStyle.Label(row, "Name", s_Items[i], 46, new Vector2(80f, 0f), new Vector2(700f, 100f), TextAnchor.MiddleLeft);
            }
            var menu = root.AddComponent<GearMenu>();
            menu.m_SafeAreaTransform = safe;
            root.SetActive(true);
            return menu;
        }

        protected override void OnOpen(NullMenuData? data) { }
    }

    sealed class RewardPopupMenu : PopupMenu<NullMenuData>
    {
        public static GameMenu Create(Transform parent)
        {
            SceneObject root = MenuStyle.NewMenuObject("RewardPopupMenu", parent, out var safe);
            var window = MenuStyle.Panel(safe, "Window", new Vector2(0f, 380f), new Vector2(900f, 700f));
            MenuStyle.Label(window, "Header", "Rewards", 60, new Vector2(0f, 270f), new Vector2(800f, 90f));
            for (int i = 0; i < 3; i++)
            {
                var slot = MenuStyle.Panel(window, "Slot" + i, new Vector2(-260f + i * 260f, 40f), new Vector2(200f, 200f));
                var gem = MenuStyle.NewRect("Gem", slot, Vector2.Zero, new Vector2(110f, 110f)).SceneObject.AddComponent<Image>();
                gem.Color = i == 1 ? new Color(0.95f, 0.75f, 0.3f, 1f) : new Color(0.45f, 0.8f, 0.95f, 1f);
                gem.CornerRadius = 55f;
                if (i == 1)
                {
                    // plays whenever the pop-up is shown, on unscaled time like every Movra animation
                    var pulse = gem.SceneObject.AddComponent<MovraBehaviour>();
                    // Trigger and animation are both set before Create activates the root, so they
                    // are in place when the pop-up is shown.
                    pulse.Trigger = MovraBehaviour.TriggerType.WhenEnabled;
                    pulse.Controller.Animations.Add(MovraAssets.Load("Movra/Demo/GemPulse"));
                }
            }
            var menu = root.AddComponent<RewardPopupMenu>();
            menu.m_SafeAreaTransform = safe;
            root.SetActive(true);
            return menu;
        }

        /// <summary>
        /// A background click removes this pop-up from the stack, after which Driver no longer
        /// finds it on top and opens no further confirmation.
        /// </summary>
        protected override bool CloseOnBackgroundClicked() => true;

        protected override void OnOpen(NullMenuData? data) { }
    }
}
