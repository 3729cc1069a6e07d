// The engine keeps its clock, scene and input in process-wide statics, as a game engine does;
// tests in one assembly therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
