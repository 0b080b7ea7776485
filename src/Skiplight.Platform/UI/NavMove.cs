namespace Orvell.Skiplight.Platform;

/// <summary>What a key or pad button asks of the focus: a move, a press of the focused button, or a back.</summary>
public enum NavMove : byte { Up, Down, Left, Right, Next, Previous, Confirm, Back }
