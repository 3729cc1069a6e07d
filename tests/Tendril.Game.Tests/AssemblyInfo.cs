// The clock, input, the active scene and the game's singletons are process-wide statics (ProcessState
// lists them), as in a game engine: two tests of one assembly running at once would share one clock and
// one scene. So the tests of an assembly run one at a time; the three test assemblies run side by side,
// each in its own process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
