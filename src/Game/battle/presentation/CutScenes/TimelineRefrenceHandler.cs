using System.Numerics;
using Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timeline;

// Sits on a cut-scene's root: carries the binding entries and binds the director's outputs
// through a setter. Objects made from an entry's packaged asset live under the cut-scene and go
// with it.
public class TimelineRefrenceHandler : Behaviour
{
    public TimelineDirector? director;
    public List<TimelineRefrence> refrences = new();
    public Dictionary<TimelineRefrence, SceneObject> instantiatedABObj = new();

    protected override void OnEnable()
    {
        if (director == null || !director.IsAlive)
            director = GetComponentInChildren<TimelineDirector>(includeInactive: true);
    }

    // Binds, in the asset's output order, every output whose entry asks for a custom value.
    public void SetRefrence(ITimelineRefrenceSetter setter)
    {
        if (director == null || !director.IsAlive || director.Asset == null)
            return;
        foreach (TimelineTrack output in director.Asset.Outputs)
        {
            TimelineRefrence? entry = EntryFor(output.StreamName);
            if (entry == null || !entry.customRefrenceValue)
                continue;
            if (entry.useAssetBundle)
            {
                CreateABObject(entry);
                continue;
            }
            director.SetBinding(output.StreamName, setter.GetRefrenceObject(entry) as EngineObject);
        }
    }

    public bool SetRefrence(TimelineRefrence refrece, object? valueObj) =>
        director != null && director.IsAlive && director.SetBinding(refrece.keyStreamName, valueObj as EngineObject);

    public TimelineRefrence? GetTimelineRefrenceByHandlerID(string handlerID)
    {
        foreach (TimelineRefrence entry in refrences)
        {
            if (string.Equals(entry.valueRefrenceHandler, handlerID, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }

    // The transform of what that entry's output is bound to, when it is bound to a component.
    public Transform? GetRefrenceTarget(string handlerID)
    {
        TimelineRefrence? entry = GetTimelineRefrenceByHandlerID(handlerID);
        if (entry == null || director == null || !director.IsAlive)
            return null;
        return director.GetBinding(entry.keyStreamName) is Component { IsAlive: true } bound ? bound.Transform : null;
    }

    public SceneObject? GetABCreateObj(TimelineRefrence refrence) =>
        instantiatedABObj.TryGetValue(refrence, out SceneObject? made) && made.IsAlive ? made : null;

    // The cut-scene's own camera takes over: the battle camera is switched off.
    public Camera? SetSubCamera()
    {
        Camera? camera = GetComponentInChildren<Camera>();
        if (camera == null)
            return null;
        Transform? parent = camera.Transform.Parent;
        SampleCamera? battle = SampleCamera.FindInstance();
        if (parent != null && director != null && !ReferenceEquals(parent, director.Transform))
        {
            Vector3 p = parent.Position;
            parent.Position = new Vector3(p.X, battle?.RealOffset.Y ?? p.Y, p.Z);
        }
        battle?.SceneObject.SetActive(false);
        return camera;
    }

    protected override void OnDestroy()
    {
        foreach (SceneObject made in instantiatedABObj.Values)
            SceneObject.Destroy(made);
        instantiatedABObj.Clear();
    }

    private TimelineRefrence? EntryFor(string streamName)
    {
        foreach (TimelineRefrence entry in refrences)
        {
            if (string.Equals(entry.keyStreamName, streamName, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }

    // An entry's packaged asset is a template "Bundles/<abPath>", made once under the cut-scene.
    // The path comes from table rows, so it goes through the asset service's checks.
    private void CreateABObject(TimelineRefrence entry)
    {
        if (GetABCreateObj(entry) != null || string.IsNullOrEmpty(entry.abPath))
            return;
        if (!AssetManager.TryGetPath(entry.abPath + ".kast", out string path) || !Templates.Exists(path))
            return;
        SceneObject? made = Templates.Instantiate(path, Transform);
        if (made != null)
            instantiatedABObj[entry] = made;
    }
}
