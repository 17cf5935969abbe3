/*
 * Builds the boss health bar, pinned to the top centre of its parent, and wires its parts to the
 * widget's fields. Create returns it hidden and without its final colours; Init supplies the boss,
 * name, icon and colours and then shows it. The bar is two images of the same size: a plain one
 * for the segment beneath and a filled one for the current segment.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class BossHealthWidget
{
    // The boss's icon in a round badge left of a long bar, the name above it and "X<n>" at its end.
    public static BossHealthWidget Create(Transform parent, Vector2 position)
    {
        RectTransform root = BattleLayout.Pinned(parent, "BossHealthWidget", new Vector2(0.5f, 1f), position, new Vector2(900f, 130f));
        root.SceneObject.SetActive(false);
        var widget = root.SceneObject.AddComponent<BossHealthWidget>();
        BattleLayout.Rounded(root, "Plate", Vector2.Zero, new Vector2(900f, 130f), BattleLayout.Plate, 30f);
        BattleLayout.Rounded(root, "Track", new Vector2(60f, -20f), new Vector2(720f, 46f), new Color(0.02f, 0.02f, 0.04f, 1f), 23f);
        widget.m_BGBar = BattleLayout.Rounded(root, "BGBar", new Vector2(60f, -20f), new Vector2(712f, 38f), Color.White, 19f);
        widget.m_TopBar = BattleLayout.Bar(root, "TopBar", new Vector2(60f, -20f), new Vector2(712f, 38f), Color.White);
        // One image serves both fields: ApplyColours tints it as m_TopBar, and OnBossHpChange sets
        // its fill as m_Mask.
        widget.m_Mask = widget.m_TopBar;
        var badge = BattleLayout.Rounded(root, "IconBadge", new Vector2(-370f, 0f), new Vector2(120f, 120f), BattleLayout.Alarm, 60f);
        widget.m_BossImage = BattleLayout.Rounded(badge.Transform, "BossImage", Vector2.Zero, new Vector2(100f, 100f), Color.White, 50f);
        widget.m_BossName = MenuStyle.Label(root, "BossName", "", 38, new Vector2(60f, 32f), new Vector2(720f, 50f), TextAnchor.MiddleLeft);
        widget.m_BarCount = MenuStyle.Label(root, "BarCount", "", 40, new Vector2(380f, 32f), new Vector2(140f, 50f), TextAnchor.MiddleRight, BattleLayout.Gold);
        return widget;
    }
}
