using Xunit;

// Engine calls act on the current host, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
