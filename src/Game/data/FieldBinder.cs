/*
 * Converts one JSON cell to the type of one row field and writes it there. The constructor
 * classifies the field type once and prepares the setter, the value for null and, for a List<T>,
 * the element type and list factory. A caller passes a single cell to FromScalar or an array to
 * FromArray and, when the returned error is null, hands the result to Set. Both rely on Convert,
 * which chooses the conversion by Kind. The enum name tables are static, shared by the binders and
 * filled on first use.
 */
using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json;

namespace Data;

// One column's field and its conversion. Conversions return an error text instead of throwing, so
// the build can name the row and column in one place.
internal sealed class FieldBinder
{
    private enum Kind { Text, Flag, Int32, Single, Double, OtherNumber, Enum, List, Other }

    private static readonly Dictionary<Type, Dictionary<string, object>> s_EnumNames = new();

    private readonly Type m_Type;
    private readonly Kind m_Kind;
    private readonly Action<object, object?> m_Set;
    /// <summary>
    /// What a null cell gives: the boxed zero value of a value type, null for a reference type. The
    /// setter unboxes, so a plain null would throw on an int field.
    /// </summary>
    private readonly object? m_Default;
    private readonly Type? m_ElementType;
    /// <summary>
    /// Stays at Text, the first Kind, when the field is no list, so it means something only after
    /// m_Kind is known to be List.
    /// </summary>
    private readonly Kind m_ElementKind;
    private readonly Func<object>? m_NewList;

    public FieldBinder(FieldInfo field)
    {
        m_Type = field.FieldType;
        m_Kind = KindOf(m_Type);
        m_Set = CompileSetter<object?>(field);
        m_Default = m_Type.IsValueType ? Activator.CreateInstance(m_Type) : null;
        if (m_Kind == Kind.List)
        {
            m_ElementType = m_Type.GetGenericArguments()[0];
            m_ElementKind = KindOf(m_ElementType);
            m_NewList = Engine.Types.Reflect.GetFactory(m_Type);
        }
    }

    /// <summary>
    /// The value must already have the field's exact type, because unboxing does not convert: a
    /// boxed long throws on an int field. The conversions below produce that type.
    /// </summary>
    public void Set(object row, object? value) => m_Set(row, value);

    /// <summary>
    /// Returns null on success, otherwise the error text. A null cell gives a list field null
    /// rather than an empty list, while a lone 5 for a List&lt;int&gt; becomes a list holding 5.
    /// </summary>
    public string? FromScalar(JsonToken token, object? value, out object? result)
    {
        if (token == JsonToken.Null)
        {
            result = m_Default;
            return null;
        }
        if (m_Kind != Kind.List)
            return Convert(token, value, m_Type, m_Kind, out result);
        result = null;
        var list = (IList)m_NewList!();
        // A lone enum member must be named: a number into an enum list is refused like one into an enum.
        string? failure = Convert(token, value, m_ElementType!, m_ElementKind, out object? element);
        if (failure != null)
            return failure;
        list.Add(element);
        result = list;
        return null;
    }

    /// <summary>
    /// The first bad element fails the whole cell and the partly filled list is dropped. An empty
    /// array gives an empty list.
    /// </summary>
    public string? FromArray(List<(JsonToken Token, object? Value)> cells, out object? result)
    {
        result = null;
        if (m_Kind != Kind.List)
            return "a list cell cannot fill a field of type " + m_Type.Name;
        var list = (IList)m_NewList!();
        foreach ((JsonToken token, object? value) in cells)
        {
            object? element;
            string? failure;
            if (token == JsonToken.Null)
            {
                // Adding null to a list of value types would throw. Unlike a null scalar cell, a
                // null element is refused instead of becoming the default.
                if (m_ElementType!.IsValueType)
                    return "null is not a " + m_ElementType.Name;
                element = null;
                failure = null;
            }
            else if (m_ElementKind == Kind.Enum && token == JsonToken.Integer)
            {
                // Inside a list the reader's own conversion also takes an enum member by number.
                failure = EnumFromNumber(value!, m_ElementType!, out element);
            }
            else
            {
                failure = Convert(token, value, m_ElementType!, m_ElementKind, out element);
            }
            if (failure != null)
                return failure;
            list.Add(element);
        }
        result = list;
        return null;
    }

    private static string? Convert(JsonToken token, object? value, Type type, Kind kind, out object? result)
    {
        result = null;
        switch (kind)
        {
            case Kind.Text:
                // Formatting is culture-invariant, so 1.5 gives "1.5" on a machine that writes a
                // decimal comma. A Float token must hold a double for the cast to work.
                result = token switch
                {
                    JsonToken.String => value,
                    JsonToken.Boolean => (bool)value! ? "True" : "False",
                    JsonToken.Float => ((double)value!).ToString("R", CultureInfo.InvariantCulture),
                    _ => System.Convert.ToString(value, CultureInfo.InvariantCulture),
                };
                return null;
            case Kind.Flag:
                switch (token)
                {
                    case JsonToken.Boolean:
                        result = value;
                        return null;
                    case JsonToken.Integer:
                        // An integer too large for long arrives as a BigInteger, which the cast to
                        // long would not accept.
                        result = value is BigInteger big ? !big.IsZero : (long)value! != 0;
                        return null;
                    case JsonToken.Float:
                        result = (double)value! != 0;
                        return null;
                    // The text "true" passes in any letter case, but the text "1" is refused
                    // although the number 1 counts as true.
                    case JsonToken.String when bool.TryParse((string)value!, out bool flag):
                        result = flag;
                        return null;
                }
                return Cannot(value, type);
            case Kind.Enum:
                if (token != JsonToken.String)
                    return "an enumeration takes a member name, not " + Describe(value);
                return EnumFromText((string)value!, type, out result);
            case Kind.Int32:
            case Kind.Single:
            case Kind.Double:
            case Kind.OtherNumber:
                return Number(token, value, type, out result);
            // A list as the element of a list also ends up here. Nothing is converted: the value
            // must already be an instance of the type.
            default:
                if (value != null && type.IsInstanceOfType(value))
                {
                    result = value;
                    return null;
                }
                return Cannot(value, type);
        }
    }

    /// <summary>
    /// Brings the cell to a long, double or BigInteger first, then converts that to the field's
    /// type, where the range is checked. True counts as 1 and false as 0.
    /// </summary>
    private static string? Number(JsonToken token, object? value, Type type, out object? result)
    {
        result = null;
        object source;
        switch (token)
        {
            case JsonToken.Integer:
            case JsonToken.Float:
                source = value!;
                break;
            case JsonToken.Boolean:
                source = (bool)value! ? 1L : 0L;
                break;
            case JsonToken.String:
                string text = (string)value!;
                // Whole numbers are tried as long first because a double cannot hold each one
                // above 2^53 exactly. Text such as "1,500" or "1e3" fails here and is read as a
                // double, giving 1500 and 1000.
                if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long whole))
                    source = whole;
                else if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double fraction))
                    source = fraction;
                else
                    return Cannot(value, type);
                break;
            default:
                return Cannot(value, type);
        }
        try
        {
            // BigInteger does not implement IConvertible, so ChangeType would throw an
            // InvalidCastException, which the catch below does not handle.
            if (source is BigInteger big)
                source = (double)big;
            // Convert rounds a fraction into an integer half to even and throws when out of range.
            result = System.Convert.ChangeType(source, type, CultureInfo.InvariantCulture);
            // Converting to a floating type never throws; it goes to infinity instead.
            if (result is float single && !float.IsFinite(single) || result is double wide && !double.IsFinite(wide))
            {
                // The infinity is already in result and must not reach the caller: 1e39 into a
                // float ends here. The text "NaN" does too, since it parses as a double.
                result = null;
                return Describe(value) + " is out of range for " + type.Name;
            }
            return null;
        }
        catch (OverflowException)
        {
            // Integer and decimal targets get here, for example 300 into a byte.
            return Describe(value) + " is out of range for " + type.Name;
        }
    }

    private static string? EnumFromText(string text, Type type, out object? result)
    {
        result = null;
        // The length test must come first because IsDigits reads the first character. Member names
        // cannot start with a digit or a minus sign, so "3" or "-3" cannot hide a name.
        if (text.Length > 0 && IsDigits(text))
        {
            if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number))
                return Cannot(text, type);
            result = Enum.ToObject(type, number);
            return null;
        }
        if (!s_EnumNames.TryGetValue(type, out Dictionary<string, object>? names))
        {
            names = new Dictionary<string, object>(StringComparer.Ordinal);
            // Members sharing one value give the same ToString text, so Add would throw on the
            // second of them.
            foreach (object member in Enum.GetValues(type))
                names.TryAdd(member.ToString()!, member);
            s_EnumNames.Add(type, names);
        }
        // The match is exact and case-sensitive for a single name, so "A, B" is refused even for a
        // flags enum.
        if (names.TryGetValue(text, out object? found))
        {
            result = found;
            return null;
        }
        return "'" + text + "' is not a member of " + type.Name;
    }

    private static string? EnumFromNumber(object value, Type type, out object? result)
    {
        result = null;
        // Such a number is outside the range of long, and the cast below would throw on it.
        if (value is BigInteger)
            return Cannot(value, type);
        result = Enum.ToObject(type, (long)value);
        return null;
    }

    /// <summary>
    /// Needs a non-empty text. A lone "-" is not a number, nor is "+3"; EnumFromText then looks
    /// them up as names.
    /// </summary>
    private static bool IsDigits(string text)
    {
        int start = text[0] == '-' ? 1 : 0;
        if (start == text.Length)
            return false;
        for (int i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
                return false;
        }
        return true;
    }

    private static string Cannot(object? value, Type type) => "cannot convert " + Describe(value) + " to " + type.Name;

    /// <summary>
    /// Strings are quoted so that an error tells the text "12" from the number 12.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static Kind KindOf(Type type)
    {
        if (type == typeof(string)) return Kind.Text;
        if (type == typeof(bool)) return Kind.Flag;
        if (type == typeof(int)) return Kind.Int32;
        if (type == typeof(float)) return Kind.Single;
        if (type == typeof(double)) return Kind.Double;
        if (type.IsEnum) return Kind.Enum;
        if (type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(sbyte)
            || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong) || type == typeof(decimal))
            return Kind.OtherNumber;
        // Matches List<T> itself; arrays, list interfaces and classes derived from List<T> become
        // Other.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        return Kind.Other;
    }

    /// <summary>
    /// Compiles (target, value) =&gt; ((DeclaringType)target).field = (FieldType)value. The field
    /// must be an instance field, since Expression.Field refuses a target for a static one.
    /// </summary>
    internal static Action<object, TValue> CompileSetter<TValue>(FieldInfo field)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression value = Expression.Parameter(typeof(TValue), "value");
        Expression assign = Expression.Assign(
            Expression.Field(Expression.Convert(target, field.DeclaringType!), field),
            Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, TValue>>(assign, target, value).Compile();
    }
}
