// Answers the object a cut-scene output is bound to.
public interface ITimelineRefrenceSetter
{
    object? GetRefrenceObject(TimelineRefrence refrenceInfo);
}
