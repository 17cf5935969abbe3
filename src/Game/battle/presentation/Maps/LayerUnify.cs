using Engine.Scenes;

// An authored marker; nothing reads it.
public class LayerUnify : Behaviour
{
    public int layer;
}
