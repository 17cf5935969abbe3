using Engine.Routines;

// The battle layer's registry of named running routines: an id and the handle of its routine.
public class StepletManager : SingletonHolm<StepletManager>
{
    public readonly Dictionary<string, StepletManaged> stepletManageds = new(StringComparer.Ordinal);

    // The record of that id, or none when absent.
    public StepletManaged? this[string id] => stepletManageds.TryGetValue(id, out var managed) ? managed : null;
}

public sealed class StepletManaged
{
    public StepletManaged(string id, Routine? routine)
    {
        this.id = id;
        this.routine = routine;
    }

    public string id;
    public Routine? routine;
}
