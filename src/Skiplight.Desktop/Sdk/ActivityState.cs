/*
 * Declares an empty type whose instances carry nothing but their identity.
 */
namespace Orvell.Skiplight.Desktop.Sdk;

internal sealed class ActivityState
{
}
