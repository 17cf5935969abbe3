/*
 * Builds the bar, its six readouts and the settings button; OnOpen gives the readouts their item
 * ids, and OnOpen and OnMenuChanged switch three of them on and off.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class TopHudMenu
{
    // A dark strip along the top of the safe area: currencies left to right, settings at the end.
    public static TopHudMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("TopHudMenu", parent, out var safeArea);
        var menu = root.AddComponent<TopHudMenu>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform bar = MenuStyle.NewRect("Bar", safeArea);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's top edge, so a width delta of 0 means full width; the top
        // pivot makes the 200 units hang down from that edge.
        bar.SizeDelta = new Vector2(0f, 200f);
        bar.AnchoredPosition = Vector2.Zero;
        var strip = bar.SceneObject.AddComponent<Image>();
        strip.Color = MenuStyle.PanelFill.WithAlpha(0.92f);
        // The strip itself takes no raycasts, so it does not block taps on what lies behind it.
        strip.RaycastTarget = false;

        // two rows of three, right of centre the readouts that come and go
        menu.m_DiamondReadout = InventoryReadoutEntry.Create(bar, "DiamondReadout", new Vector2(-380f, 45f));
        menu.m_CashReadout = InventoryReadoutEntry.Create(bar, "CashReadout", new Vector2(-135f, 45f));
        // Takes the generator's id here; the currency's own id, ENERGY_ID, follows from Init in
        // OnOpen.
        menu.m_EnergyReadout = EnergyReadoutEntry.Create(bar, "EnergyReadout", new Vector2(110f, 45f), ENERGY_GENERATOR_ID);
        // Positions are fixed, so hiding a readout in this row leaves a gap and does not move its
        // neighbours.
        menu.m_EventReadout = InventoryReadoutEntry.Create(bar, "EventReadout", new Vector2(-380f, -45f));
        menu.m_CraftingReadout = InventoryReadoutEntry.Create(bar, "CraftingReadout", new Vector2(-135f, -45f));
        menu.m_TalentReadout = InventoryReadoutEntry.Create(bar, "TalentReadout", new Vector2(110f, -45f));
        menu.m_SettingsButton = MenuStyle.Button(bar, "SettingsButton", new Vector2(400f, 0f), new Vector2(140f, 140f), MenuStyle.Neutral, out var caption);
        caption.Content = "Settings";
        caption.FontSize = 30;
        root.SetActive(true);
        return menu;
    }
}
