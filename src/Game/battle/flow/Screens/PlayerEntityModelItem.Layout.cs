/*
 * Assembles a party portrait from code and fills the fields that the rest of the class updates:
 * face, HP strip, cooldown sweep, seconds and style handler. Create returns it inactive and bound
 * to no member; the caller has to activate it and call SetItem.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class PlayerEntityModelItem
{
    public const string Styles = "UI/Styles/TeamPortrait";
    public static readonly Vector2 Size = new(160f, 190f);

    // A framed face with an HP strip under it, the cooldown sweep and seconds over the face, a
    // lock veil, and the state's word above; the six looks come from the portrait style presets.
    public static PlayerEntityModelItem Create(Transform parent)
    {
        RectTransform root = MenuStyle.NewRect("PlayerEntityModelItem", parent, Vector2.Zero, Size);
        // Switched off before the component is added, so its Update can't run on a half-built
        // portrait.
        root.SceneObject.SetActive(false);
        var item = root.SceneObject.AddComponent<PlayerEntityModelItem>();
        // the clear root takes the tap
        root.SceneObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        BattleLayout.Rounded(root, "Frame", Vector2.Zero, Size, Color.White, 26f);
        // 12 smaller than the frame and 4 higher, so the frame shows 6 wide at the sides, 2 at the
        // top and 10 at the bottom.
        BattleLayout.Rounded(root, "Inset", new Vector2(0f, 4f), Size - new Vector2(12f, 12f), MenuStyle.PanelFill, 22f);
        item.headImage = BattleLayout.Rounded(root, "Face", new Vector2(0f, -12f), new Vector2(110f, 110f), Color.White, 18f);
        BattleLayout.Rounded(root, "HealthTrack", new Vector2(0f, -80f), new Vector2(130f, 16f), new Color(0.02f, 0.02f, 0.04f, 1f), 8f);
        // 4 smaller than the track each way, which leaves a dark rim of 2 around the bar.
        item.healthImage = BattleLayout.Bar(root, "Health", new Vector2(0f, -80f), new Vector2(126f, 12f), new Color(0.3f, 0.85f, 0.4f, 1f));
        item.cdImage = BattleLayout.Rounded(root, "Cooldown", new Vector2(0f, -12f), new Vector2(110f, 110f), new Color(0.02f, 0.03f, 0.08f, 0.72f), 18f);
        // The filled type lets UpdateCooldown uncover the face by lowering FillAmount from 1 to 0.
        item.cdImage.Type = ImageType.Filled;
        item.cdImage.FillMethod = FillMethod.Radial360;
        // A child of the sweep, so the seconds disappear with it when UpdateCooldown hides it.
        item.cdText = MenuStyle.Label(item.cdImage.Transform, "Seconds", "", 48, Vector2.Zero, new Vector2(110f, 70f));
        var locked = BattleLayout.Rounded(root, "Lock", new Vector2(0f, -12f), new Vector2(110f, 110f), new Color(0.05f, 0.05f, 0.08f, 0.85f), 18f);
        MenuStyle.Label(locked.Transform, "Padlock", "LOCK", 28, Vector2.Zero, new Vector2(110f, 40f), color: MenuStyle.SoftText);
        MenuStyle.Label(root, "State", "", 26, new Vector2(0f, 74f), new Vector2(150f, 36f), color: MenuStyle.SoftText);
        item.hanlder = root.SceneObject.AddComponent<UIStyleHandler>();
        // ApplyStyle later asks for these looks by name: "dead", "select", "cd", "unselect",
        // "lock" and "tempselect". A renamed preset must be renamed in those calls too.
        StylePresetDocument.Load(item.hanlder, Styles);
        return item;
    }
}
