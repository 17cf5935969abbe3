using Engine.Scenes;

// The child object a SubActiveHandler switches on while the named animation plays.
[Serializable]
public class SubActive
{
    public string targetAnimationName = "";
    public Transform? activeTarget;
}
