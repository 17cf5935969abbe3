using Engine.Scenes;

// A skill that runs a limited number of times; so far only the counts its bar reads.
public class BaseCountSkill : Behaviour
{
    // Uses allowed.
    public int runCount = 15;

    // Uses left: runCount minus the uses made.
    public int currentIndex;
}
