namespace Brackwater.Interfaces;

// A service that owns part of the player's account and is saved as its own JSON document
// under its class name (or inside "GroupKeys"). The document holds only the members the class
// marks for the JSON writer; Load fills the existing object from one.
public interface IAccountComponent : IBrackwaterComponent
{
    bool IsDirty { get; set; }

    // A change of this component is reason enough to write to the backend.
    bool TriggerServerSave { get; }

    bool IsGroupSave { get; }

    void Load(string data);

    // Runs on every component once all documents are applied, with or without one of its own.
    void FinishLoad();
}
