// After-frame order of the battle's presentation: the camera settles first, the map layers
// read its view, then HP bars and followers read both, and the bars of fighters side by side
// are spread apart last.
public static class PresentationOrder
{
    public const int BattleCamera = 100;
    public const int MapLayers = 200;
    public const int HealthBars = 300;
    public const int BarLayout = 310;
}
