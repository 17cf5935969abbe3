/*
 * Builds the card template for one level and stores the parts that vary between levels in the
 * entry's fields. Create makes an inactive cell of fixed size, then the card with its picture, the
 * texts and the reward row, and finally the lock overlay. Siblings made later lie over earlier
 * ones, so the order of the calls is also the order of the layers; moving a block changes what
 * covers what.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class LevelSelectEntry
{
    /// <summary>
    /// Sets the cell, its preferred layout size and the card together. The parts inside use fixed
    /// offsets and sizes, so they do not follow a change made here.
    /// </summary>
    public static readonly Vector2 CellSize = new(660f, 640f);

    private static readonly Color Night = new(0.07f, 0.10f, 0.19f, 1f);
    private static readonly Color Dusk = new(0.36f, 0.24f, 0.40f, 1f);
    private static readonly Color Hills = new(0.10f, 0.16f, 0.20f, 1f);
    private static readonly Color NearHills = new(0.06f, 0.11f, 0.13f, 1f);

    // A card: a dusk picture of the level's map at the top (background tint, art, silhouettes,
    // portrait and figure), the title, the best run, then the rewards; the lock overlay covers
    // it all. Made inactive: it is a template.
    public static LevelSelectEntry Create(Transform parent, string name)
    {
        RectTransform cell = MenuStyle.NewRect(name, parent, Vector2.Zero, CellSize);
        // Switched off before LevelSelectEntry is added, while that component's fields are still
        // unset.
        cell.SceneObject.SetActive(false);
        var layout = cell.SceneObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = CellSize.X;
        layout.PreferredHeight = CellSize.Y;
        RectTransform card = MenuStyle.Panel(cell, "Card", Vector2.Zero, CellSize);
        var entry = cell.SceneObject.AddComponent<LevelSelectEntry>();

        // Spans y -42 to 298 on a card that reaches from -320 to 320, so the title, whose box
        // starts at -45, sits just below it.
        RectTransform picture = MenuStyle.NewRect("Picture", card, new Vector2(0f, 128f), new Vector2(612f, 340f));
        var sky = picture.SceneObject.AddComponent<Image>();
        sky.Color = Night;
        sky.CornerRadius = 22f;
        sky.RaycastTarget = false;
        // Cuts off what reaches past the picture: the near hill is 700 wide in a picture of 612
        // and runs below its lower edge.
        picture.SceneObject.AddComponent<RectMask2D>();
        var glow = MenuStyle.NewRect("Dusk", picture, new Vector2(0f, -40f), new Vector2(612f, 150f)).SceneObject.AddComponent<Image>();
        glow.Color = Dusk;
        glow.RaycastTarget = false;
        entry.m_BG = MenuStyle.NewRect("BG", picture, Vector2.Zero, new Vector2(612f, 340f)).SceneObject.AddComponent<Image>();
        entry.m_BG.CornerRadius = 22f;
        // Only the alpha changes, so the night and dusk colours behind still show through the
        // background.
        entry.m_BG.Color = entry.m_BG.Color.WithAlpha(0.55f);
        entry.m_BG.RaycastTarget = false;
        entry.m_LevelArt = MenuStyle.NewRect("Art", picture, Vector2.Zero, new Vector2(612f, 340f)).SceneObject.AddComponent<Image>();
        entry.m_LevelArt.Color = Color.White;
        // Art of other proportions is fitted into the picture instead of being stretched.
        entry.m_LevelArt.PreserveAspect = true;
        entry.m_LevelArt.RaycastTarget = false;
        Hill(picture, "FarHill", new Vector2(-150f, -130f), new Vector2(420f, 150f), Hills);
        Hill(picture, "FarHill2", new Vector2(190f, -120f), new Vector2(380f, 190f), Hills);
        Hill(picture, "NearHill", new Vector2(0f, -180f), new Vector2(700f, 110f), NearHills);
        var moon = MenuStyle.NewRect("Moon", picture, new Vector2(200f, 100f), new Vector2(70f, 70f)).SceneObject.AddComponent<Image>();
        moon.Color = new Color(0.98f, 0.88f, 0.62f, 0.9f);
        // Half the side length turns the square into a disc; the portrait (150 and 75) and the
        // shackle (70 and 35) work the same way.
        moon.CornerRadius = 35f;
        moon.RaycastTarget = false;
        entry.m_Portrait = HubLayout.Icon(picture, "Portrait", new Vector2(-220f, 70f), 150f);
        entry.m_Portrait.CornerRadius = 75f;
        // A point to stand a figure on, 20 units above the picture's lower edge. As a child of the
        // picture, whatever is placed under it is clipped by the mask too.
        entry.m_CharacterAnchor = MenuStyle.NewRect("Figure", picture, new Vector2(170f, -150f), new Vector2(10f, 10f));

        entry.m_Title = MenuStyle.Label(card, "Title", "", 48, new Vector2(0f, -80f), new Vector2(600f, 70f));
        entry.m_ProgressText = MenuStyle.Label(card, "Progress", "", 30, new Vector2(0f, -128f), new Vector2(600f, 40f), color: HubLayout.Gold);
        entry.m_RewardText = MenuStyle.Label(card, "RewardText", "", 28, new Vector2(0f, -170f), new Vector2(600f, 40f), color: MenuStyle.SoftText);
        entry.m_ItemEntries = LiveLayout.ItemRow(card, "Reward", new Vector2(0f, -245f), 4, 0.42f);

        // Made last and stretched over the card, so it lies above the picture, texts and rewards.
        RectTransform lockRect = MenuStyle.NewRect("Locked", card);
        MenuStyle.Stretch(lockRect);
        var veil = lockRect.SceneObject.AddComponent<Image>();
        veil.Color = new Color(0.02f, 0.03f, 0.06f, 0.72f);
        veil.CornerRadius = 28f;
        // The veil takes no raycasts, so it does not itself block a tap on a locked card.
        veil.RaycastTarget = false;
        var shackle = MenuStyle.NewRect("Shackle", lockRect, new Vector2(0f, 210f), new Vector2(70f, 70f)).SceneObject.AddComponent<Image>();
        shackle.Color = new Color(0.75f, 0.78f, 0.86f, 1f);
        shackle.CornerRadius = 35f;
        shackle.RaycastTarget = false;
        // The body covers y 105 to 195 and the shackle disc 175 to 245. The overlap of 20 and the
        // shared colour join them into one shape.
        var padlock = MenuStyle.NewRect("Padlock", lockRect, new Vector2(0f, 150f), new Vector2(110f, 90f)).SceneObject.AddComponent<Image>();
        padlock.Color = new Color(0.75f, 0.78f, 0.86f, 1f);
        padlock.CornerRadius = 16f;
        padlock.RaycastTarget = false;
        entry.m_LockReason = MenuStyle.Label(lockRect, "Reason", "", 26, new Vector2(0f, 40f), new Vector2(580f, 110f), color: new Color(1f, 0.78f, 0.72f, 1f));
        // The overlay's root object, so the veil, the padlock and the reason can be switched
        // together.
        entry.m_LockedContainer = lockRect.SceneObject;
        return entry;
    }

    private static void Hill(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var hill = MenuStyle.NewRect(name, parent, position, size).SceneObject.AddComponent<Image>();
        hill.Color = color;
        // Half the height rounds the ends fully: a 420 by 150 hill gets a radius of 75. This suits
        // shapes wider than they are high, as the three hills are.
        hill.CornerRadius = size.Y * 0.5f;
        hill.RaycastTarget = false;
    }
}
