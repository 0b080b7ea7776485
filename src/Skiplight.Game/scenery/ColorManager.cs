namespace Orvell.Skiplight;

/// <summary>The scene's manager of the background colour; its behaviour arrives with the next stage of the game.</summary>
public partial class ColorManager : MonoBehaviorHelper
{
}
