// Each test starts its own program; one window at a time keeps them from fighting over the display.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
