using Engine.Scenes;

// One backdrop piece of the arcade shaft and its authored height.
[Serializable]
public class SpriteInfo
{
    public Transform? pos;
    public float high;
}
