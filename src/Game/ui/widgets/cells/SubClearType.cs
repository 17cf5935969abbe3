// Which row of a level-clear summary a SubClearItem animates.
public enum SubClearType
{
    GameData = 0,
    Goods = 1,
    Point = 2,
}
