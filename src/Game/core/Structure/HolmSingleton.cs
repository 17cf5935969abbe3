using Engine.Scenes;

namespace Brackwater.Structure;

// Base of the framework layer's scene singletons; see HolmSingleton<T>.
public abstract class HolmSingleton : Behaviour
{
    // True leaves the instance to its scene; false keeps it across scene loads.
    public abstract bool DestroyOnLoad { get; }
}
