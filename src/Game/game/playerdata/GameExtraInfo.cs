// A small record of the older player-state model.
[Serializable]
public class GameExtraInfo
{
    public bool firstBrustChest = true;
}
