/*
 * Answers an asset cell with an error and no object, so TryApplyAttribute reports it and imports
 * nothing.
 */
using Engine.Scenes;

namespace Data.Import;

public sealed class AssetAttribute : ReferenceAttribute
{
    public AssetAttribute(bool allowBlankCells) : base(allowBlankCells)
    {
    }

    public override EngineObject? ImportReference(string columnName, Type columnType, string value, ref string error)
    {
        // IsSubclassOf is false for EngineObject itself, so that type gets the second message.
        error = columnType.IsSubclassOf(typeof(EngineObject))
            ? "Could not find asset " + value + " of type " + columnType.Name
            : "Must use a more specific type than TarnEngine.Object";
        return null;
    }
}
