/*
 * Lets a component be told of a pointer release, with its PointerEventData.
 */
namespace Orvell.Skiplight.Platform;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
