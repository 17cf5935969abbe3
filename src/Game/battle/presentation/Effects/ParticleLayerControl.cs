/*
 * Awake gathers the child particle renderers and records their sorting orders by index, then
 * either InitDataM overload sets the base and has Reapply write the sums. Since every pass starts
 * from the recorded orders, repeated calls don't accumulate.
 */
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;

// Draws an effect's systems above a base sorting order, keeping each renderer's authored
// order as its offset from that base.
public class ParticleLayerControl : Behaviour
{
    public ParticleSystemRenderer[] _particleSysGroup = Array.Empty<ParticleSystemRenderer>();
    public int _targetLayerIDOffect;
    public bool _startInit;
    public Renderer? _renderer;
    public int[] _saveLayerGroup = Array.Empty<int>();
    public bool _init;

    protected override void Awake()
    {
        _particleSysGroup = SceneObject.GetComponentsInChildren<ParticleSystemRenderer>().ToArray();
        _saveLayerGroup = new int[_particleSysGroup.Length];
        if (_init)
            return;
        _init = true;
        for (int i = 0; i < _particleSysGroup.Length; i++)
        {
            // Must be read before the assignment below overwrites it, or the authored order would
            // be lost to Reapply.
            _saveLayerGroup[i] = _particleSysGroup[i].SortingOrder;
            if (_startInit)
                _particleSysGroup[i].SortingOrder = _targetLayerIDOffect;
        }
    }

    public void InitDataM(int targetLayer)
    {
        _targetLayerIDOffect = targetLayer;
        Reapply();
    }

    public void InitDataM()
    {
        // A live _renderer at order 5 gives a base of 6; without one, the previous base stays.
        if (_renderer != null && _renderer.IsAlive)
            _targetLayerIDOffect = _renderer.SortingOrder + 1;
        Reapply();
    }

    private void Reapply()
    {
        // An authored order of 2 on a base of 6 draws at 8.
        for (int i = 0; i < _particleSysGroup.Length; i++)
            _particleSysGroup[i].SortingOrder = _saveLayerGroup[i] + _targetLayerIDOffect;
    }
}
