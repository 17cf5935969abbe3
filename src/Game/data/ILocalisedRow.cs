namespace Data;

// A row that names localisation keys; the content check asks it for them so it checks the keys the
// row itself looks up, not a guess at them.
public interface ILocalisedRow
{
    /// <summary>Each key the row looks up, with the document field it comes from; empty keys left out.</summary>
    IEnumerable<(string Field, string Key)> LocalisationKeys();
}
