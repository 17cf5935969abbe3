/*
 * Supplies the fixed data that the cell, factory and hub menu tests look up by ID. Register hands
 * all the tables over in one call, and Item builds the JSON row for one item. Tests assert exact
 * quantities, order and rarities from these rows, so changing a row can break tests in several
 * classes.
 */
using Game.Tests.Tables;

namespace Game.Tests.UI.Menus;

/// <summary>Small item, set, rarity, equipment and constants tables for the cell and menu tests.</summary>
static class EntryTables
{
    /// <summary>
    /// ItemID and Quantity are matched by index: in SET_Mixed, Gold goes with 100 and Gift with 3.
    /// EQ_Sword's Breakdown is only a prefix; with level 2 appended it names SET_Brk_Sword_2, whose
    /// five rewards exceed the four cells of the dismantle pop-up.
    /// </summary>
    public static void Register() => Docs.Register(
        Docs.Items(
            Item("Gold", "Common"), Item("Diamond", "Epic"), Item("Energy", "Common"), Item("EventCoin", "Rare"),
            Item("CraftingCurrency", ""), Item("Scroll_Talent", ""), Item("Gift", ""), Item("Pack_Starter", "Epic"),
            Item("EQ_Sword", "Rare")),
        Docs.Of("ItemSetDB", "ItemSetData",
            "{\"ID\":\"SET_Free\",\"ItemID\":[],\"Quantity\":[]}",
            "{\"ID\":\"SET_Gold100\",\"ItemID\":[\"Gold\"],\"Quantity\":[100]}",
            "{\"ID\":\"SET_Mixed\",\"ItemID\":[\"Gold\",\"Gift\"],\"Quantity\":[100,3]}",
            "{\"ID\":\"SET_Gifts\",\"ItemID\":[\"Gift\"],\"Quantity\":[3]}",
            "{\"ID\":\"SET_Starter\",\"ItemID\":[\"SET_Gold100\",\"Diamond\"],\"Quantity\":[1,50],\"InfoRef\":\"Pack_Starter\"}",
            "{\"ID\":\"SET_Plain\",\"ItemID\":[\"Diamond\",\"Gold\"],\"Quantity\":[30,5]}",
            "{\"ID\":\"SET_Brk_Sword_2\",\"ItemID\":[\"Gold\",\"Diamond\",\"Energy\",\"CraftingCurrency\",\"Gift\"],\"Quantity\":[1,2,3,4,5]}"),
        Docs.Of("RarityDB", "RarityData",
            "{\"ID\":\"Common\",\"Icon\":\"common\"}", "{\"ID\":\"Rare\",\"Icon\":\"rare\"}", "{\"ID\":\"Epic\",\"Icon\":\"epic\"}"),
        Docs.Of("EquipmentDB", "EquipmentData", "{\"ID\":\"EQ_Sword\",\"Breakdown\":\"SET_Brk_Sword_\"}"),
        Docs.Constants(
            "{\"ID\":\"StoreFreeCostID\",\"Value\":\"SET_Free\"}",
            "{\"ID\":\"SoftCurrencyItemID\",\"Value\":\"Gold\"}",
            "{\"ID\":\"HardCurrencyItemID\",\"Value\":\"Diamond\"}",
            "{\"ID\":\"EventCurrencyItemID\",\"Value\":\"EventCoin\"}",
            "{\"ID\":\"EnergyItemID\",\"Value\":\"Energy\"}"));

    /// <summary>
    /// The values are joined into JSON without escaping, so an ID must not contain quotes or
    /// backslashes.
    /// </summary>
    static string Item(string id, string rarity) =>
        "{\"ID\":\"" + id + "\",\"Title\":\"" + id + "_Title\",\"Description\":\"" + id + "_Desc\",\"Icon\":\"Items/" + id + "\",\"RarityID\":\"" + rarity + "\"}";
}
