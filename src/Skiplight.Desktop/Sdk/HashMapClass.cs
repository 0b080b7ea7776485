/*
 * Simulates java.util.HashMap as a list of pairs: New makes the list, and Instance expects it as
 * the reference's target and scans it by key.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

internal sealed class HashMapClass : SimClass
{
    public HashMapClass() : base("java.util.HashMap", isSdk: false) { }

    public override object? New(SimulatedJavaRuntime rt, object?[] args)
    {
        Expect("<init>", args);
        // A list can hold a null key, which Dictionary would reject.
        return new List<KeyValuePair<object?, object?>>();
    }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        var entries = (List<KeyValuePair<object?, object?>>)self.target!;
        switch (method)
        {
            case "put":
                if (args.Length != 2) throw Missing(method, args);
                int i = entries.FindIndex(e => Equals(e.Key, args[0]));
                // Putting ("a", 1) and then ("a", 2) returns null, then 1, and size stays 1.
                object? previous = i >= 0 ? entries[i].Value : null;
                if (i >= 0) entries[i] = new(args[0], args[1]);
                else entries.Add(new(args[0], args[1]));
                return previous;
            case "get":
                if (args.Length != 1) throw Missing(method, args);
                // Without a match Find returns a default pair, so a missing key gives null, just
                // like a stored null.
                return entries.Find(e => Equals(e.Key, args[0])).Value;
            case "size":
                Expect(method, args);
                return entries.Count;
            default:
                return base.Instance(rt, self, method, args);
        }
    }
}
