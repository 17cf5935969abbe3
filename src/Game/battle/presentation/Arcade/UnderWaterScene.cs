// The saved arcade layout: the shaft's depth and its obstacles in child order.
[Serializable]
public class UnderWaterScene
{
    public float depth;
    public List<Roadblock> roadblocks = new();
}
