namespace Orvell.Skiplight;

// The game-over card's mark of a run that beat the best.
public partial class CanvasManager
{
    public NewBestFlourish? newBest;

    // the best is the one the scene started with: the run's save does not move it
    private void ShowNewBest()
    {
        var line = newBest;
        if (line == null) return;
        var manager = gameManager;
        line.Show(manager != null && manager.GetPoint() > manager.GestBestScore());
    }
}
