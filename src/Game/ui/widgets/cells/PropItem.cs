/*
 * SetItem fills the whole slot from one GSItemData row, skipping whichever widgets are unassigned
 * and ending early when there is no amount text to write.
 */
using Engine.Scenes;
using Engine.UI;

// An inventory slot of an older item row: item or fragment look, and the amount, optionally
// against a full amount in red while short.
public class PropItem : Behaviour
{
    public GSItemData? data;
    public Image? itemBg;
    public Image? fragBg;
    public Image? icon;
    public Text? itemName;
    public Text? anomtTxt;
    public bool fragOr;
    public EquipmentData? equipmentData;

#pragma warning disable IDE1006 // a given name, spelling and all
    public void SetItem(GSItemData row, int amount, int FullAoumt, bool showName)
#pragma warning restore IDE1006
    {
        data = row;
        if (itemName != null)
        {
            itemName.Content = row.ItemName ?? "";
            itemName.SceneObject.SetActive(showName);
        }
        fragOr = row.ItemType == ItemType.fragment;
        if (itemBg != null)
            itemBg.SceneObject.SetActive(!fragOr);
        if (fragBg != null)
            fragBg.SceneObject.SetActive(fragOr);
        // Sprite lookup 1 is tried first and lookup 0 only when it gives null. A fragment row
        // skips this step, so its icon keeps the sprite it already had.
        if (!fragOr && icon != null)
            icon.Sprite = UIManager.Instance.GetSprite(row.ItemIcon, 1) ?? UIManager.Instance.GetSprite(row.ItemIcon, 0);
        if (anomtTxt == null)
            return;
        // An amount of -1 means no amount is shown; the text object is hidden and its old content
        // stays.
        if (amount == -1)
        {
            anomtTxt.SceneObject.SetActive(false);
            return;
        }
        anomtTxt.SceneObject.SetActive(true);
        string have = GameDataManager.GetNumberConversion(amount);
        // A full amount of -1 drops the "/" part. Otherwise 3 against 5 is red and 5 against 5 is
        // white, because the raw numbers are compared, not their converted text.
        anomtTxt.Content = FullAoumt == -1
            ? "<color=#ffffff>" + have + "</color>"
            : (amount < FullAoumt ? "<color=#ff0000>" : "<color=#ffffff>") + have
              + "</color><color=#ffffff>/" + GameDataManager.GetNumberConversion(FullAoumt) + "</color>";
    }
}
