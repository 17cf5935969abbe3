namespace StateMachine;

// The authored parameters of one state class on one machine, applied to the state instance of
// that class when the machine initialises.
[Serializable]
public class StatePropertyHandler
{
    public string stateType = "";
    public List<StateFieldHandler> stateFieldHandler = new();
    [NonSerialized] public MachineBehaviour? machine;

    public void DeSerializable(State target)
    {
        machine = target.machine as MachineBehaviour;
        for (int i = 0; i < stateFieldHandler.Count; i++)
            stateFieldHandler[i]?.DeSerializableState(target);
    }

    // Editor side: binds the set to a state class, rebuilding its entries when the class changes.
    public void Serializable(Type? type)
    {
        if (type == null || string.Equals(type.Name, stateType, StringComparison.Ordinal))
            return;
        stateType = type.Name;
        RefshHandlers(type);
    }

    // Editor side: one entry per marked field of the class; values of fields that still exist survive.
    public void RefshHandlers(Type type)
    {
        var fresh = new List<StateFieldHandler>();
        foreach (FieldInfoHandler field in StatePropertyUtility.GetAttributeField(type))
        {
            var entry = new StateFieldHandler(field.info, field.defaultValue);
            StateFieldHandler? old = stateFieldHandler.FirstOrDefault(h => h != null && h.fieldName == entry.fieldName);
            if (old != null)
                entry.Refresh(old);
            fresh.Add(entry);
        }
        stateFieldHandler = fresh;
    }
}
