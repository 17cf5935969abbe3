// Base of every live-event row. The schedule calls Init at each check while an occurrence runs
// and PostResolve after it has ended, until that answers true; OnEventStart is never called by it.
public abstract class EventData : DataSO
{
    /// <summary>The ID of the index-th sub-item of the occurrence <paramref name="instanceID"/>, or null.</summary>
    public abstract string? GetInstancableID(int index, string instanceID);

    public virtual void Init(string instanceID)
    {
    }

    public virtual void OnEventStart()
    {
    }

    /// <summary>True once the ended occurrence needs nothing more.</summary>
    public virtual bool PostResolve(string instanceID) => true;
}
