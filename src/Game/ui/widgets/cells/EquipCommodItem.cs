/*
 * Extends the base cell with a have-against-need count. SetItem lets the base fill the cell, then
 * looks only at how many extra objects came in: none leads to SetSmallRoleItem, one writes the
 * cost, and two or more also hide the name.
 */
using Engine.UI;

// A reward cell for costs: with extra objects it shows how much the player owns against the
// count needed, red while short.
public class EquipCommodItem : CommondItem
{
    public Mask? Mask;
    public UIStyleHandler? type;

    public bool IsClickShow
    {
        get => false;
        set { }
    }

    public override void SetItem(CommondResult result, object[]? objs)
    {
        if (iconImage != null && type != null)
            type.Apply(result.commondtype == CommondType.Role ? 0 : 1);
        base.SetItem(result, Array.Empty<object>());
        // The base destroys the cell for an unsupported kind, so nothing below may touch it then.
        if (!IsAlive)
            return;
        if (objs == null || objs.Length == 0)
        {
            SetSmallRoleItem();
            return;
        }
        if (countText != null)
        {
            // Raw numbers are compared, not the converted texts, and missing player data counts as
            // owning 0. Owning 3 of 5 gives a red 3 before a black /5; owning 5 of 5 is black
            // throughout.
            int owned = (int)(GameDataManager.PlayerData?.GetItemNum(result.resultID) ?? 0f);
            string have = GameDataManager.GetNumberConversion(owned);
            string need = GameDataManager.GetNumberConversion(result.count);
            countText.Content = owned < result.count
                ? "<color=#ff0000>" + have + "</color><color=#000000>/" + need + "</color>"
                : "<color=#000000>" + have + " /" + need + "</color>";
        }
        if (nameText != null)
            nameText.SceneObject.SetActive(objs.Length < 2);
    }

    /// <summary>
    /// The base step for a role draws no frame, so this one does, with type 1 whatever _qualityType
    /// says.
    /// </summary>
    public void SetSmallRoleItem()
    {
        if (tempResult.commondtype != CommondType.Role || iconBGImage == null)
            return;
        SetQuality(iconBGImage, tempResult.quality, 1, true);
        ShowFrameIfDrawn();
        if (Mask != null)
            Mask.Enabled = true;
    }

    public void SetGray()
    {
        if (iconBGImage != null) UIExpand.SetGrey(iconBGImage);
        if (iconImage != null) UIExpand.SetGrey(iconImage);
        if (FragImg != null) UIExpand.SetGrey(FragImg);
    }

    public void SetWhite()
    {
        if (iconBGImage != null) UIExpand.SetWhite(iconBGImage);
        if (iconImage != null) UIExpand.SetWhite(iconImage);
        if (FragImg != null) UIExpand.SetWhite(FragImg);
    }

    public void SetRole(string roleID, Action? action) { }
}
