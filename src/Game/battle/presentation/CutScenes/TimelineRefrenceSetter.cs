using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Skeletons;

// Resolves an entry's type name among the four kinds an output can be bound to, then asks the
// subclass for the object of that kind.
public abstract class TimelineRefrenceSetter : ITimelineRefrenceSetter
{
    public const string UnknownTypeError = "未知类型:";

    public virtual object? GetRefrenceObject(TimelineRefrence refrenceInfo)
    {
        System.Type? type = GetRefrebceType(refrenceInfo.targetType);
        if (type == null)
        {
            Log.Error(UnknownTypeError + refrenceInfo.targetType);
            return null;
        }
        return GetObject(type, refrenceInfo);
    }

    public abstract object? GetObject(System.Type type, TimelineRefrence refrenceInfo);

    // The engine has no animator component, so that kind never resolves here.
    public System.Type? GetRefrebceType(string? typeName) => typeName switch
    {
        "Engine.Skeletons.SkeletonAnimation" => typeof(SkeletonAnimation),
        "Engine.Scenes.SceneObject" => typeof(SceneObject),
        "Engine.Audio.AudioSource" => typeof(AudioSource),
        _ => null,
    };
}
