// These tests drive process-wide statics (the framework facade, the configuration, the engine host).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
