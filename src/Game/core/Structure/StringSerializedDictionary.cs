/*
 * Fixes both type arguments to string; keys use the default, case-sensitive comparer.
 */
namespace Brackwater.Structure;

[Serializable]
public class StringSerializedDictionary : SerializedDictionary<string, string>
{
    public StringSerializedDictionary() { }
}
