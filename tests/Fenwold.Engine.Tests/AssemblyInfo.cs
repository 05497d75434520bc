// The engine keeps its scene, clocks and stores in statics: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
