using System.Collections;
using System.Reflection;
using Xunit;

namespace Orvell.Skiplight.Tests;

/// <summary>
/// xunit builds every row of every theory when it lists the tests, before the first one runs, and
/// serialises and copies each row several times on the way to the runner: five rows of a few MiB
/// made a run of a single test peak at 8 GB. Big inputs are made by the test from a small row.
/// </summary>
public sealed class TheoryRowsTests
{
    private const int MostBytesInARow = 64 << 10;

    /// <summary>What a row's values weigh where they are strings and arrays: text and bytes, not objects.</summary>
    private static long Weight(object? value) => value switch
    {
        string s => 2L * s.Length,
        byte[] b => b.Length,
        IEnumerable items => items.Cast<object?>().Sum(Weight),
        _ => 0,
    };

    [Fact]
    public void EveryTheoryRowStaysSmall()
    {
        var heavy = new List<string>();
        foreach (var type in typeof(TheoryRowsTests).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                foreach (var data in method.GetCustomAttributes<MemberDataAttribute>())
                    foreach (var row in data.GetData(method))
                    {
                        long weight = Weight(row);
                        if (weight > MostBytesInARow) heavy.Add($"{type.Name}.{method.Name} ({row.FirstOrDefault()}): {weight} bytes");
                    }
        Assert.True(heavy.Count == 0, "Rows too heavy to list: " + string.Join("; ", heavy));
    }
}
