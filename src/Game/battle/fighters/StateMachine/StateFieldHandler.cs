using System.Numerics;
using System.Reflection;
using Engine.Curves;
using Engine.Logging;
using Engine.Scenes;
using Engine.Types;
using Color = Engine.Color;

namespace StateMachine;

// One authored value for one field of a state. The value sits in the slot whose type's simple
// name is fieldType (an enum in intValue, a scene component in holmBehaviourValue); a null slot
// (no text, no curve, no reference) leaves the state's own default.
[Serializable]
public class StateFieldHandler
{
    public string fieldName = "";
    public string fieldType = "";
    [NonSerialized] public Type? orginType;
    [NonSerialized] public FieldInfo? targetField;
    public bool boolValue;
    public float floatValue;
    public int intValue;
    public string? stringValue;
    public Vector3 vector3Value;
    public Color colorValue;
    public AnimationCurve? animationCurveValue;
    public Transform? transformValue;
    public Component? holmBehaviourValue;
    public bool isEnum;
    public bool isHolmBehaviour;

    // The handler's own fields after fieldName and fieldType, in declaration order: the slot
    // search walks them.
    private static readonly FieldInfo[] s_Slots = typeof(StateFieldHandler)
        .GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => f.Name is not (nameof(fieldName) or nameof(fieldType)))
        .ToArray();

    public StateFieldHandler()
    {
    }

    public StateFieldHandler(FieldInfo field, object? defaultValue) => SetDefaultValue(field, defaultValue);

    public Type? OrginType => orginType ??= StatePropertyUtility.GetExecutingAssemblyTypeByName(fieldType);

    private FieldInfo? Slot
    {
        get
        {
            if (targetField != null)
                return targetField;
            if (isHolmBehaviour)
                targetField = s_Slots.First(f => f.Name == nameof(holmBehaviourValue));
            else if (isEnum)
                targetField = s_Slots.First(f => f.Name == nameof(intValue));
            else
                targetField = s_Slots.FirstOrDefault(f => string.Equals(f.FieldType.Name, fieldType, StringComparison.Ordinal)
                    || (Nullable.GetUnderlyingType(f.FieldType)?.Name == fieldType));
            return targetField;
        }
    }

    public object? GetValue() => Slot?.GetValue(this);

    public void DeSerializableState(State target)
    {
        FieldInfo? slot = Slot;
        if (slot == null)
        {
            Log.Error("Not Support OrginType :" + fieldType);
            return;
        }
        object? value = slot.GetValue(this);
        if (value == null)
            return;
        FieldInfo? field = GetStateField(target);
        if (field == null)
        {
            Log.Error("not find field from state:" + fieldName + "|" + fieldType);
            return;
        }
        try
        {
            field.SetValue(target, isEnum && field.FieldType.IsEnum ? Enum.ToObject(field.FieldType, intValue) : value);
        }
        catch (ArgumentException)
        {
            // Authored data that no longer matches the field's type: the state keeps its default.
            Log.Error("field type mismatch on state " + target.GetType().Name + ":" + fieldName + "|" + fieldType);
        }
    }

    // The state's instance field of that name: its own, or a public or protected one of a base.
    public FieldInfo? GetStateField(State target)
    {
        FieldInfo? field = Reflect.GetField(target.GetType(), fieldName);
        if (field == null || (field.IsPrivate && field.DeclaringType != target.GetType()))
            return null;
        return field;
    }

    public void SetDefaultValue(FieldInfo field, object? defaultValue)
    {
        fieldName = field.Name;
        fieldType = field.FieldType.Name;
        orginType = field.FieldType;
        isEnum = field.FieldType.IsEnum;
        isHolmBehaviour = typeof(Component).IsAssignableFrom(field.FieldType);
        targetField = null;
        FieldInfo? slot = Slot;
        if (slot == null)
        {
            Log.Error("Not Support OrginType :" + fieldType);
            return;
        }
        slot.SetValue(this, isEnum ? 0 : defaultValue);
    }

    public StateFieldHandler Copy() => (StateFieldHandler)MemberwiseClone();

    // Copies the value slots and both flags from an older entry for the same field.
    public void Refresh(StateFieldHandler old)
    {
        boolValue = old.boolValue;
        floatValue = old.floatValue;
        intValue = old.intValue;
        stringValue = old.stringValue;
        vector3Value = old.vector3Value;
        colorValue = old.colorValue;
        animationCurveValue = old.animationCurveValue;
        transformValue = old.transformValue;
        holmBehaviourValue = old.holmBehaviourValue;
        isEnum = old.isEnum;
        isHolmBehaviour = old.isHolmBehaviour;
        targetField = null;
    }
}
