using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// A one-line reason for whoever started the game, on standard error; once the log has its file
/// the line goes there too, since a GUI process on Windows may have no console to show it.
/// </summary>
public static class PlayerLine
{
    public static void Say(string line)
    {
        Console.Error.WriteLine(line);
        // before the file opens the log writes to standard error itself: the line is there already
        if (Log.hasFile) Log.Error(line);
    }
}
