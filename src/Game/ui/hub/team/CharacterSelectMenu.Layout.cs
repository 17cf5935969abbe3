/*
 * Builds the team screen in code and lines its slot markers up with the battle field. Create fills
 * the fields that the rest of the class works on and activates the menu as its last step. The two
 * marker arrays run in parallel, so index k means the same fight slot in both of them and in
 * fightPos. PlaceMarkers, called from OnOpen, takes each slot's field position through screen
 * space into the space of the marker's parent.
 */
using Brackwater.Managers;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class CharacterSelectMenu
{
    public const string MenuName = "CharacterSelectMenu";
    public static readonly Color LeadAccent = new(0.95f, 0.74f, 0.28f, 1f);
    public static readonly Color SlotAccent = new(0.42f, 0.66f, 0.95f, 1f);
    private const float CellGap = 40f;

    /// <summary>
    /// Tested by PlaceMarkers, so that nothing is moved when the menu's own object is missing or no
    /// longer alive.
    /// </summary>
    private RectTransform? m_Root;

    // The list along the bottom with play in its header, the slot markers over the field (placed
    // on the slots when the menu opens), continue at the bottom, quit at the top left.
    public static GameMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject(MenuName, parent, out var safe);
        var menu = root.AddComponent<CharacterSelectMenu>();
        menu.m_SafeAreaTransform = safe;
        menu.m_Root = root.GetComponent<RectTransform>();

        RectTransform markers = MenuStyle.NewRect("SlotMarkers", safe);
        MenuStyle.Stretch(markers);
        // The same count sizes m_SelectedRoleGroup, so a slot index taken from one array fits the
        // others.
        int slots = CharacterFightChunk.SlotCount;
        menu.m_SelectedObjects = new Transform[slots];
        menu.m_UnselectedObjects = new Transform[slots];
        for (int k = 0; k < slots; k++)
        {
            Color accent = k == 0 ? LeadAccent : SlotAccent;
            // All markers start at the centre; PlaceMarkers gives them their real positions. The
            // parent is stretched over the safe area, and its local space is the one those
            // positions are in.
            RectTransform marker = MenuStyle.NewRect("Slot" + k, markers, Vector2.Zero, new Vector2(250f, 70f));
            var ring = marker.SceneObject.AddComponent<Image>();
            ring.Color = accent.WithAlpha(0.4f);
            ring.CornerRadius = 35f;
            ring.RaycastTarget = false;
            MenuStyle.Label(marker, "Number", k == 0 ? "LEAD" : (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                34, new Vector2(0f, -70f), new Vector2(250f, 60f), color: accent);
            menu.m_SelectedObjects[k] = marker;

            // The empty box is a child of its marker, so it moves along with it and cannot be seen
            // while the marker is inactive. Showing an empty slot therefore needs both objects
            // active.
            RectTransform empty = MenuStyle.NewRect("Empty" + k, marker, new Vector2(0f, 190f), new Vector2(190f, 330f));
            var box = empty.SceneObject.AddComponent<Image>();
            box.Color = MenuStyle.PanelFill.WithAlpha(0.45f);
            box.CornerRadius = 24f;
            box.RaycastTarget = false;
            MenuStyle.Label(empty, "Plus", "+", 110, new Vector2(0f, 20f), new Vector2(190f, 140f), color: accent.WithAlpha(0.8f));
            MenuStyle.Label(empty, "Hint", "Empty", 30, new Vector2(0f, -90f), new Vector2(190f, 50f), color: MenuStyle.SoftText);
            menu.m_UnselectedObjects[k] = empty;
        }

        // Shares its position with the continue button below. SetFromStatus shows one and hides
        // the other, so a change there must keep the two from being active together.
        RectTransform selector = MenuStyle.Panel(safe, "CharacterSelector", new Vector2(0f, -700f), new Vector2(1040f, 420f));
        menu.m_CharacterSelector = selector.SceneObject;
        MenuStyle.Label(selector, "Title", "Choose your team", 40, new Vector2(-250f, 165f), new Vector2(520f, 60f), TextAnchor.MiddleLeft);
        RectTransform list = MenuStyle.NewRect("CharacterContainer", selector, new Vector2(0f, -25f), new Vector2(1000f, CharacterEntry.Size.Y));
        var row = list.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = CellGap;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        menu.m_CharacterContainer = list;
        menu.m_CharacterKast = CharacterEntry.Create(selector, "CharacterEntry");

        menu.m_PlayButton = MenuStyle.Button(selector, "PlayButton", new Vector2(340f, 160f), new Vector2(280f, 96f), MenuStyle.Accept, out Text play);
        play.Content = "Play";
        play.FontSize = 44;
        menu.m_ContinueButton = MenuStyle.Button(safe, "ContinueButton", new Vector2(0f, -700f), new Vector2(420f, 140f), MenuStyle.Accept, out Text cont);
        cont.Content = "Continue";
        cont.FontSize = 50;
        menu.m_QuitButton = MenuStyle.Button(safe, "QuitButton", new Vector2(-400f, 820f), new Vector2(200f, 100f), MenuStyle.Reject, out Text quit);
        quit.Content = "Quit";
        quit.FontSize = 38;
        root.SetActive(true);
        return menu;
    }

    // Each slot's marker sits under its fighter's feet on the field.
    private void PlaceMarkers()
    {
        // The sample camera's game camera is preferred, with the main camera as the fallback. With
        // neither, the markers stay where they are.
        Camera? camera = SampleCamera.FindInstance()?.gameCamera ?? Camera.Main;
        if (camera == null || !EngineObject.Alive(m_Root))
            return;
        // Stops at the shorter of the two arrays, so a marker without a field position keeps its
        // place.
        for (int k = 0; k < m_SelectedObjects.Length && k < CharacterFightStatus.fightPos.Length; k++)
        {
            Vector3 screen = camera.WorldToScreenPoint(CharacterFightStatus.fightPos[k]);
            // The marker moves only if its parent is a RectTransform and the screen point
            // converts; otherwise its last position stands.
            if (m_SelectedObjects[k].Parent is RectTransform parent
                && parent.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), null, out Vector2 local)
                && m_SelectedObjects[k] is RectTransform marker)
                marker.AnchoredPosition = local;
        }
    }
}
