using Engine.Scenes;

// The floating combat label; only the revive label the stat sheet asks for so far, which shows
// nothing until the label template exists.
public class LabelRender : Behaviour
{
    public static LabelRender? SpawnTextLabel(string text, Transform target, float durationTime) => null;
}
