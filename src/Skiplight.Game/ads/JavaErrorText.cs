using Orvell.Skiplight.Platform;

/// <summary>The text of an SDK error object, for the listeners' error lines.</summary>
internal static class JavaErrorText
{
    internal const string Prefix = "广告展示错误: Msg=";

    // A throw here would go back into the SDK's thread and lose the listener's result report.
    internal static string Of(JavaObject? error)
    {
        if (error is null) return "null";
        try { return error.Call<string>("getFullErrorInfo") ?? "null"; }
        catch (Exception e) { return "(getFullErrorInfo failed: " + e.Message + ")"; }
    }

    internal static void LogError(JavaObject? error) => Log.Error(Prefix + Of(error));
}
