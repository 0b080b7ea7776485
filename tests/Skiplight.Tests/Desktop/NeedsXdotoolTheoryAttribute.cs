using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>A table of cases that needs a virtual display driven from outside; skipped as its fact is, never on CI.</summary>
public sealed class NeedsXdotoolTheoryAttribute : TheoryAttribute
{
    public NeedsXdotoolTheoryAttribute()
    {
        if (new NeedsXdotoolFactAttribute().Skip is string missing) Skip = missing;
    }
}
