using Engine;
using Engine.Scenes;

// The size of one tile of a LayerCycle.
public class LayerRange : Behaviour
{
    public Rect range;
}
