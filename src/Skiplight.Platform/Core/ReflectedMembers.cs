using System.Diagnostics.CodeAnalysis;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// What the engine looks up by name or by override on the game's types: their methods, public or
/// not. Types annotated with it keep every method in a trimmed or natively compiled build.
/// </summary>
internal static class ReflectedMembers
{
    internal const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;
}
