using Engine.Audio;
using Engine.Scenes;

// Binds every output to one object: audio to the cut-scene source, objects to the target itself,
// anything else to the target's component of that kind.
public class SingleTargetSetter : TimelineRefrenceSetter
{
    public SceneObject? target;

    public SingleTargetSetter(SceneObject? target) => this.target = target;

    public override object? GetObject(System.Type type, TimelineRefrence refrenceInfo)
    {
        if (type == typeof(AudioSource))
            return TimelineManager.FindInstance()?.timelineSource;
        if (type == typeof(SceneObject))
            return target;
        return EngineObject.Alive(target) ? target!.GetComponent(type) : null;
    }
}
