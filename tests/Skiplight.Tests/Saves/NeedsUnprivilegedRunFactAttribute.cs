using Xunit;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>Runs where the game can be started as a user the file modes bind.</summary>
public sealed class NeedsUnprivilegedRunFactAttribute : FactAttribute
{
    public NeedsUnprivilegedRunFactAttribute()
    {
        if (Machine.UnprivilegedRun() is string why) Skip = why;
    }
}
