// The servers share the process's SQLite pools and the rival catalog; run the classes one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
