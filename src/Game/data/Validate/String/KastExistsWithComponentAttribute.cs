using Engine.Scenes;

namespace Data.Validate.String;

// The text names a template holding a component of the given type; only the blank rule is checked
// here, opening the template is editor tooling.
public sealed class KastExistsWithComponentAttribute : StringAttribute
{
    private readonly Type m_Type;
    private readonly bool m_AllowBlanks;
    private readonly string m_Path;

    public KastExistsWithComponentAttribute(Type componentType, bool allowBlanks = false, string path = "")
    {
        if (!componentType.IsInterface && !typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException(componentType.FullName + ": the component type must be an interface or derive from Engine.Scenes.Component.", nameof(componentType));
        m_Type = componentType;
        m_AllowBlanks = allowBlanks;
        m_Path = path;
    }

    public Type ComponentType => m_Type;

    public string Path => m_Path;

    public override string? ValidateStringValue(string? value) =>
        string.IsNullOrEmpty(value) && !m_AllowBlanks ? BlankError : null;
}
