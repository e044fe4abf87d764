// The game keeps much of its state in statics, so its tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
