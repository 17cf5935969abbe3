using Engine;

// A first-win reward as a level cell shows it; its colour text is parsed once, white when it is not a colour.
[Serializable]
public class FirstWinRewardData
{
    public int id;
    public string des = "";
    public string name = "";
    public string icon = "";
    public string color = "";

    public Color mColor => UIExpand.HexToColor(color);
}
