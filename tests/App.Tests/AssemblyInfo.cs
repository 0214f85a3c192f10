// These tests start the real app (and raylib has one global window): one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
