using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Orvell.Skiplight.Tests;

/// <summary>
/// Runs the test classes, and the tests in each, in the order SKIPLIGHT_TEST_ORDER asks for:
/// unset, xunit's own; "reverse", backwards; a number, shuffled with that seed. Tests must pass
/// in any of them.
/// </summary>
public sealed class TestOrder : ITestCaseOrderer, ITestCollectionOrderer
{
    public const string Variable = "SKIPLIGHT_TEST_ORDER";

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        Arrange(testCases, c => c.UniqueID);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Arrange(testCollections, c => c.DisplayName);

    private static IEnumerable<T> Arrange<T>(IEnumerable<T> items, Func<T, string> key)
    {
        string? order = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(order)) return items;
        var sorted = items.OrderBy(key, StringComparer.Ordinal).ToList();
        if (order == "reverse")
        {
            sorted.Reverse();
            return sorted;
        }
        if (!int.TryParse(order, out int seed)) return items;
        var random = new Random(seed);
        for (int i = sorted.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (sorted[i], sorted[j]) = (sorted[j], sorted[i]);
        }
        return sorted;
    }
}
