/*
 * Builds the gear screen and fills the fields and lists that the menu's logic works on. Some lists
 * carry meaning in their order: m_Slots is indexed by the equipment type's number, and m_CostItem
 * limits how many cost items can show. The character tile and the backpack tile are templates for
 * cells made on opening. The root is activated last, once the parts are assigned.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class EquipmentMenu
{
    /// <summary>
    /// DoReadouts picks between these two captions by asking the character whether its next step is
    /// a tier-up.
    /// </summary>
    public const string LevelUpCaption = "Level up";
    public const string TierUpCaption = "Tier up";

    /// <summary>
    /// The position is the number that EquipmentType casts to, so reordering this array would put
    /// captions on the wrong slots. Entry 0 is blank because that number gets no slot.
    /// </summary>
    public static readonly string[] SlotCaptions = { "", "Weapon", "Helmet", "Armour", "Accessory", "Pet" };

    /// <summary>
    /// FillCostLines stops when the lines run out, so a cost with more than two items besides the
    /// soft currency shows only the first two.
    /// </summary>
    public const int CostLines = 2;

    // Under the title band: the character panel (figure left, readouts, cost and level-up right),
    // the row of slots, the character switcher, then the owned pieces in a grid.
    public static EquipmentMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("EquipmentMenu", parent, out var safeArea);
        var menu = root.AddComponent<EquipmentMenu>();
        menu.m_SafeAreaTransform = safeArea;
        HubLayout.Screen(root, safeArea, "Gear");
        menu.m_CloseButton = HubLayout.CloseButton(safeArea, new Vector2(470f, 655f));

        RectTransform hero = MenuStyle.Panel(safeArea, "CharacterPanel", new Vector2(0f, 370f), new Vector2(1000f, 400f));
        menu.m_CharacterAnchor = MenuStyle.NewRect("CharacterAnchor", hero, new Vector2(-300f, -10f), new Vector2(300f, 360f));
        var stage = MenuStyle.NewRect("Stage", menu.m_CharacterAnchor, new Vector2(0f, -150f), new Vector2(260f, 50f)).SceneObject.AddComponent<Image>();
        stage.Color = MenuStyle.Shadow.WithAlpha(0.6f);
        stage.CornerRadius = 25f;
        stage.RaycastTarget = false;
        menu.m_Portrait = HubLayout.Icon(menu.m_CharacterAnchor, "Portrait", new Vector2(0f, 20f), 260f);
        menu.m_Portrait.CornerRadius = 40f;
        // the figure takes taps over its whole anchor
        var tap = menu.m_CharacterAnchor.SceneObject.AddComponent<Image>();
        // The clear image is there only to receive taps for the button on the same anchor.
        tap.Color = Color.Clear;
        menu.m_CharacterAnchor.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(menu.CharacterOssaClicked);

        menu.m_CharacterName = MenuStyle.Label(hero, "CharacterName", "", 52, new Vector2(160f, 140f), new Vector2(600f, 70f), TextAnchor.MiddleLeft);
        menu.m_Level = MenuStyle.Label(hero, "Level", "", 36, new Vector2(160f, 80f), new Vector2(600f, 50f), TextAnchor.MiddleLeft, HubLayout.Gold);
        MenuStyle.Label(hero, "AttackCaption", "ATK", 30, new Vector2(-60f, 20f), new Vector2(120f, 44f), TextAnchor.MiddleLeft, MenuStyle.SoftText);
        menu.m_AttackVal = MenuStyle.Label(hero, "AttackVal", "", 38, new Vector2(80f, 20f), new Vector2(170f, 44f), TextAnchor.MiddleLeft);
        MenuStyle.Label(hero, "HealthCaption", "HP", 30, new Vector2(190f, 20f), new Vector2(80f, 44f), TextAnchor.MiddleLeft, MenuStyle.SoftText);
        menu.m_HealthVal = MenuStyle.Label(hero, "HealthVal", "", 38, new Vector2(330f, 20f), new Vector2(200f, 44f), TextAnchor.MiddleLeft);
        for (int i = 0; i < CostLines; i++)
            menu.m_CostItem.Add(CostEntry.Create(hero, "CostItem" + i, new Vector2(-20f + i * 0f, -60f - i * 100f)));
        menu.m_CostButton = CostButton.Create(hero, "LevelUpButton", new Vector2(310f, -110f), new Vector2(300f, 150f), out Text levelUp);
        levelUp.Content = LevelUpCaption;
        menu.m_UpgradeCaption = levelUp;
        // Has the same place and size as the cost button; DoReadouts shows one and hides the
        // other.
        menu.m_MaxText = MenuStyle.Label(hero, "MaxLevel", "Max level", 40, new Vector2(310f, -110f), new Vector2(300f, 150f), color: HubLayout.Gold);
        menu.m_MaxText.SceneObject.SetActive(false);

        // Fills index 0 so that slot s sits at index s. Code that walks m_Slots has to skip this
        // null.
        menu.m_Slots.Add(null);
        for (int s = 1; s < SlotCaptions.Length; s++)
        {
            // Centres five slots around the third: s = 1 gives -380, s = 3 gives 0 and s = 5 gives
            // 380.
            float x = (s - 3) * 190f;
            menu.m_Slots.Add(EquipmentEntry.Create(safeArea, "Slot" + SlotCaptions[s], new Vector2(x, 60f), SlotCaptions[s]));
        }

        RectTransform characters = MenuStyle.NewRect("CharacterContainer", safeArea, new Vector2(0f, -160f), new Vector2(1000f, 190f));
        var row = characters.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With child control and forced expansion off, the tiles keep their own size instead of
        // being stretched to the row.
        row.ChildControlHeight = row.ChildControlWidth = false;
        row.ChildForceExpandHeight = row.ChildForceExpandWidth = false;
        menu.m_CharacterContainer = characters;
        // Already inactive when Create returns, so unlike the backpack template it needs no
        // switching off here.
        menu.m_CharacterKast = CharacterEntry.Create(characters, "CharacterEntry");

        RectTransform owned = MenuStyle.Panel(safeArea, "OwnedPanel", new Vector2(0f, -520f), new Vector2(1000f, 440f));
        MenuStyle.Label(owned, "OwnedCaption", "Backpack", 36, new Vector2(-330f, 185f), new Vector2(300f, 50f), TextAnchor.MiddleLeft, HubLayout.Gold);
        RectTransform grid = MenuStyle.NewRect("Container", owned, new Vector2(0f, -30f), new Vector2(940f, 340f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Five columns fit the 940-wide grid: 5 x 160 + 4 x 16 = 864, while a sixth would need
        // 1040.
        layout.CellSize = EquipmentEntry.Size;
        layout.Spacing = new Vector2(16f, 16f);
        layout.ChildAlignment = TextAnchor.UpperLeft;
        menu.m_Container = grid;
        menu.m_Kast = EquipmentEntry.Create(grid, "EquipmentEntry", Vector2.Zero);
        // EquipmentEntry.Create restores the active state, so the template has to be hidden here
        // or it would show as an empty cell.
        menu.m_Kast.SceneObject.SetActive(false);
        root.SetActive(true);
        return menu;
    }
}
