namespace Orvell.Skiplight;

/// <summary>The scene's manager of the chasing spike wall; its behaviour arrives with the next stage of the game.</summary>
public partial class ContinuousMove : MonoBehaviorHelper
{
}
