namespace Orvell.Skiplight.Desktop;

/// <summary>What the pause menu asks of the window it is drawn in.</summary>
public interface IMenuHost
{
    bool fullscreen { get; }

    /// <summary>As F11 does.</summary>
    void ToggleFullscreen();

    /// <summary>Syncs the frames to the display, or stops; false when the driver cannot.</summary>
    bool ApplyVsync(bool on);

    /// <summary>The data folder holds a best run this build can play; read as the menu is drawn, so cheap.</summary>
    bool bestRunAvailable { get; }

    /// <summary>Plays the best run; called only while <see cref="bestRunAvailable"/>. The menu stays open.</summary>
    void WatchBestRun();
}
