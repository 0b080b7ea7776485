using Xunit;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>Runs where a small tmpfs can be mounted to fill.</summary>
public sealed class NeedsTmpfsFactAttribute : FactAttribute
{
    public NeedsTmpfsFactAttribute()
    {
        if (Machine.Tmpfs() is string why) Skip = why;
    }
}
