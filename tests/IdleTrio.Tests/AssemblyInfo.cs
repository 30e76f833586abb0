using Xunit;

// Each game keeps its managers on its own host, so tests run side by side; a class's tests
// still run one after another.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
