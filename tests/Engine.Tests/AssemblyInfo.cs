// The engine keeps process-wide state (time, scenes, registries); tests reset it and must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
