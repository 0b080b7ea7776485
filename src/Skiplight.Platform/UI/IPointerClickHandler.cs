/*
 * Lets a component receive pointer clicks; Button implements it to run its listeners.
 */
namespace Orvell.Skiplight.Platform;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }
