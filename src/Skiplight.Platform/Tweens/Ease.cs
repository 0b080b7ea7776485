/*
 * Names the curves Easing.Evaluate switches on; OutQuad takes its default branch.
 */
namespace Orvell.Skiplight.Platform;

public enum Ease : byte { OutQuad, Linear, InOutQuad, OutBack, InBack }
