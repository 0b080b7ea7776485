/*
 * Tags a stored value, so code knows which PrefEntry field counts.
 */
namespace Orvell.Skiplight.Platform;

internal enum PrefKind : byte { Int, Float, String }
