/*
 * Checks the JSON object of a build-settings override before BuildSettings applies its values.
 * Check looks up each property in the Forms table and collects a message for each problem instead
 * of stopping at the first, so the caller can put them all into one exception. A name that is not
 * in the table goes to Nearest, which uses Distance to find a likely intended key. The root must
 * already be known to be an object, since enumerating another kind throws.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Orvell.Skiplight;

/// <summary>
/// The form each build setting must have. Values are never echoed: one of them is the ad
/// network's key, and the others say enough by their key and form.
/// </summary>
internal static partial class BuildSettingsForms
{
    // the longest a Java package name or a web address may be (browsers' practical limit); the ids' forms fix their length
    private const int MaxPackage = 255, MaxAddress = 2048;

    /// <summary>
    /// Keys must match the names BuildSettings.Set switches on, because Set ignores a name it
    /// doesn't know. The says text completes "must be …" in the error message.
    /// </summary>
    private static readonly (string key, Regex form, string says, int? maxLength)[] Forms =
    {
        ("HOST_PACKAGE", JavaPackage(), "a Java package name such as com.example.game", MaxPackage),
        ("AD_APP_ID", Hex14(), "14 lower-case hexadecimal characters", null),
        ("AD_APP_KEY", Hex33(), "33 lower-case hexadecimal characters", null),
        ("REWARDED_PLACEMENT_ID", Hex14(), "14 lower-case hexadecimal characters", null),
        ("INTERSTITIAL_PLACEMENT_ID", Hex14(), "14 lower-case hexadecimal characters", null),
        ("SPLASH_PLACEMENT_ID", LettersDigits14(), "14 lower-case letters and digits", null),
        ("BANNER_PLACEMENT_ID", Hex14(), "14 lower-case hexadecimal characters", null),
        ("URL_PERSONAL_COLLECTION", WebAddress(), "a web address (http:// or https://)", MaxAddress),
        ("URL_THIRD_PARTY_SHARED", WebAddress(), "a web address (http:// or https://)", MaxAddress),
        ("PennicotURL", WebAddress(), "a web address (http:// or https://)", MaxAddress),
    };

    /// <summary>
    /// Needs at least two dotted parts, each starting with a lower-case letter: "com.game" passes,
    /// "game" does not.
    /// </summary>
    [GeneratedRegex("^[a-z][a-z0-9_]*(\\.[a-z][a-z0-9_]*)+$")] private static partial Regex JavaPackage();
    [GeneratedRegex("^[0-9a-f]{14}$")] private static partial Regex Hex14();
    [GeneratedRegex("^[0-9a-f]{33}$")] private static partial Regex Hex33();
    [GeneratedRegex("^[0-9a-z]{14}$")] private static partial Regex LettersDigits14();
    [GeneratedRegex("^https?://[^\\s/]+\\S*$")] private static partial Regex WebAddress();

    public static IEnumerable<string> Keys => Forms.Select(f => f.key);

    /// <summary>Every problem of an override object, in file order; empty when all is well.</summary>
    public static List<string> Check(JsonElement root)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            // The match is case-sensitive, so "ad_app_id" is unknown here and gets AD_APP_ID as
            // its suggestion.
            int at = Array.FindIndex(Forms, f => f.key == p.Name);
            if (at < 0)
            {
                string? near = Nearest(p.Name);
                problems.Add($"key '{p.Name}' is not a build setting" + (near is null ? $" (they are {string.Join(", ", Keys)})" : $" (did you mean '{near}'?)"));
                continue;
            }
            // Apply would let the later value win silently, so a repeat is reported; its value is
            // still checked below.
            if (!seen.Add(p.Name)) problems.Add($"key '{p.Name}' is given twice");
            var (key, form, says, maxLength) = Forms[at];
            // The kind is tested first because GetString throws on a number, object, array or
            // boolean. With a null maxLength the comparison is false, leaving length to the
            // pattern.
            if (p.Value.ValueKind != JsonValueKind.String)
                problems.Add($"key '{key}' must be a text in quotes, not {Kind(p.Value.ValueKind)}");
            else if (p.Value.GetString()!.Length > maxLength)
                problems.Add($"key '{key}' must be at most {maxLength} characters long");
            else if (!form.IsMatch(p.Value.GetString()!))
                problems.Add($"key '{key}' must be {says}");
        }
        return problems;
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };

    /// <summary>The setting a misspelt key most likely meant: case aside, at most two letters off.</summary>
    private static string? Nearest(string name)
    {
        string? best = null;
        // Starting at 3 with a strict comparison accepts distances 0 to 2; on a tie the earlier
        // table entry stays.
        int bestDistance = 3;
        foreach (var (key, _, _, _) in Forms)
        {
            int d = Distance(name.ToUpperInvariant(), key.ToUpperInvariant());
            if (d < bestDistance) (best, bestDistance) = (key, d);
        }
        return best;
    }

    private static int Distance(string a, string b)
    {
        // Edit distance in a single row: after round i, row[j] is the cost of turning a's first i
        // characters into b's first j.
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                // The cheapest of deleting, inserting, or replacing (free when the characters
                // match). For "AB" and "B", row[1] goes 1, 1, 1, so the distance is 1.
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
