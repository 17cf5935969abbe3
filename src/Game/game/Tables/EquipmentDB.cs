/*
 * Declares the table of EquipmentData rows and asks for it to be built as JSON.
 */
using Data;

public class EquipmentDB : DataBase<EquipmentDB, EquipmentData>
{
    public override bool BuildAsJson => true;
}
