// The engine keeps process-wide state (time, scenes, registries); tests reset it and must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// An error logged in a test that did not expect it fails the test.
[assembly: Tests.Shared.WatchTheLog]
