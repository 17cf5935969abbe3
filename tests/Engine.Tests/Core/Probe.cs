using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Core;

/// <summary>Records every hook it receives as "name:Hook@frame" into a shared journal.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();
    /// <summary>Id for the next probe created (hooks run inside AddComponent, before a field could be set).</summary>
    public static string NextId = "p";
    public string Id;

    public Probe()
    {
        Id = NextId;
        NextId = "p";
    }

    void Note(string hook) => Journal.Add($"{Id}:{hook}@{Time.FrameCount}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("Quit");
}

[ExecutionOrder(-10)]
public sealed class EarlyProbe : Probe { }

[ExecutionOrder(10)]
public sealed class LateProbe : Probe { }
