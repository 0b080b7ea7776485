namespace Orvell.Skiplight;

/// <summary>The scene's manager of the HUD and panels; its behaviour arrives with the next stage of the game.</summary>
public partial class CanvasManager : MonoBehaviorHelper
{
}
