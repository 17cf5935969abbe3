using Data;

public class ItemSetDB : DataBase<ItemSetDB, ItemSetData>
{
    public override bool BuildAsJson => true;
}
