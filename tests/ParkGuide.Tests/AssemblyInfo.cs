// The engine has one current game per process, and the log sink, clock and random generator are process-wide:
// test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
