// The engine has one current runtime per process; tests that create one must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
