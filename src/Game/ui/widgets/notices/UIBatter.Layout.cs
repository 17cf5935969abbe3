/*
 * Builds the combo counter with one empty label, handed to its text field for Pop to fill, and
 * leaves the root inactive until Pop activates it.
 */
using System.Numerics;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.UI;

public partial class UIBatter
{
    private static readonly Color ComboColor = new(1f, 0.83f, 0.35f, 1f);

    public static void Build(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(420f, 140f);
        var counter = root.AddComponent<UIBatter>();
        counter.text = MenuStyle.Label(rt, "Count", "", 96, Vector2.Zero, new Vector2(420f, 140f), color: ComboColor);
        root.SetActive(false);
    }
}
