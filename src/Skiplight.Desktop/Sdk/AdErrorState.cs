/*
 * Carries the code and description that AdErrorClass formats for getFullErrorInfo.
 */
namespace Orvell.Skiplight.Desktop.Sdk;

internal sealed record AdErrorState(string code, string description);
