using Engine.Scenes;

namespace Core.UI;

// The hub screens and the pop-ups they open, added to the "Menus" scene.
public static class HubScreenMenus
{
    public static readonly Func<Transform, GameMenu>[] All =
    {
        EquipmentMenu.Create, EquipmentPopupMenu.Create, TalentMenu.Create, ShopMenu.Create, UnboxMenu.Create, ItemContentMenu.Create, GachaContentMenu.Create,
        InventoryMenu.Create, OORPopupMenu.Create, OORChatPopupMenu.Create, ConfirmDismantlePopupMenu.Create,
        CharacterChatMenu.Create, ShowImageMenu.Create,
    };
}
