// The engine keeps its world, time and log in statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
