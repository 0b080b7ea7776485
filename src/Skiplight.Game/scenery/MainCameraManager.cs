namespace Orvell.Skiplight;

/// <summary>The scene's manager of camera follow, zoom and intro; its behaviour arrives with the next stage of the game.</summary>
public partial class MainCameraManager : MonoBehaviorHelper
{
}
