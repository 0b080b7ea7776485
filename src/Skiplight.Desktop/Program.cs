using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.options is not DesktopOptions options)
        {
            Console.Error.WriteLine($"Skiplight: {parsed.error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (!options.headless && !DisplayCheck.Available())
        {
            Console.Error.WriteLine(DisplayCheck.Missing);
            return 1;
        }
        try
        {
            if (GameStartup.PrepareDataDir(options) is not string dataDir) return 1;
            GameStartup.OpenLog(dataDir);
            return options.headless ? HeadlessShell.Run(options, dataDir) : WindowShell.Run(options, dataDir);
        }
        catch (Exception e)
        {
            // the player sees one line; the log keeps the whole story
            Log.Error($"Skiplight stopped after an error: {e}");
            Console.Error.WriteLine($"Skiplight stopped after an error: {e.Message} (details in the log)");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
