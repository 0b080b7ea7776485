// The engine and the game's events are process-wide, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

// Any order must do: SKIPLIGHT_TEST_ORDER=reverse or =<seed> runs them differently.
[assembly: Xunit.TestCaseOrderer("Orvell.Skiplight.Tests.TestOrder", "Skiplight.Tests")]
[assembly: Xunit.TestCollectionOrderer("Orvell.Skiplight.Tests.TestOrder", "Skiplight.Tests")]
