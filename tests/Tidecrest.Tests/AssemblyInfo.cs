// The engine and the framework keep process-wide state (the frame loop, singletons), so the
// tests of one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
