/*
 * Holds one recorded call; key leaves out the arguments so that a call can be looked up whatever
 * it was passed, while ToString adds them as the bridge describes them.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>One call that reached the runtime.</summary>
public sealed record JavaCall(string kind, string className, string method, object?[] args, JavaRef? target)
{
    public string key => $"{kind} {className}.{method}";

    public override string ToString() => $"{key}({JavaBridge.DescribeAll(args)})";
}
