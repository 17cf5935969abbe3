/*
 * Keyed table of gacha boxes, each GachaData row holding items, stock and weights.
 */
using Data;

public class GachaDB : DataBase<GachaDB, GachaData>
{
    public override bool BuildAsJson => true;
}
