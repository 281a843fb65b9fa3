using Xunit;

// The engine keeps its state in statics that TestWorld resets, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
