// The engine is process-wide state (one main thread, one frame loop): its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
