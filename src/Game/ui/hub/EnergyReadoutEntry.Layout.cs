/*
 * Builds the energy pill through the inherited generic Create, which calls BuildExtraLayout to add
 * the countdown label before it returns.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class EnergyReadoutEntry
{
    public static EnergyReadoutEntry Create(Transform parent, string name, Vector2 position, string generatorID)
    {
        var entry = Create<EnergyReadoutEntry>(parent, name, position);
        // Set only after the base build, so BuildExtraLayout still sees an empty generator ID.
        entry.m_GeneratorID = generatorID;
        return entry;
    }

    // The countdown hangs just under the pill.
    protected override void BuildExtraLayout(RectTransform root)
    {
        m_Timer = MenuStyle.Label(root, "Timer", "", 24, new Vector2(28f, -50f), new Vector2(170f, 30f), TextAnchor.MiddleRight, MenuStyle.SoftText);
        m_Timer.SceneObject.SetActive(false);
    }
}
