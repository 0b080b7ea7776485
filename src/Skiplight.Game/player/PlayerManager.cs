namespace Orvell.Skiplight;

/// <summary>The scene's manager of the player: jump, landing, death and continue; its behaviour arrives with the next stage of the game.</summary>
public partial class PlayerManager : MonoBehaviorHelper
{
}
