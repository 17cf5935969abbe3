/*
 * Adds a second label to the item cell, filled by Init from the same arguments; UpdateAmount later
 * changes the amount badge alone.
 */
using System.Globalization;
using Engine.UI;

namespace Core.UI;

// An item cell with the box's stock: args are (amount, limit).
public partial class GachaItemEntry : ItemEntry
{
    protected Text? m_LimitText;

    public string LimitText => m_LimitText?.Content ?? "";

    public override void Init(string itemID, params object[] args)
    {
        // Runs first because it throws on null or empty args, which makes args[0] below valid.
        base.Init(itemID, args);
        if (m_LimitText != null)
            m_LimitText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", args.Length > 1 ? args[1] : null, args[0]);
        SceneObject.SetActive(true);
    }

    public void UpdateAmount(string amount)
    {
        if (m_Amount != null)
            m_Amount.Content = amount;
    }
}
