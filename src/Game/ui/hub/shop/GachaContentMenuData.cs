/*
 * Carries the gacha and the box ID from GachaShopEntry to GachaContentMenu.
 */
namespace Core.UI;

public class GachaContentMenuData : ItemContentMenuData
{
    public GachaData? m_Data;
    public string m_InstanceID = "";
}
