/*
 * Lets a component be told of a pointer press, with its PointerEventData.
 */
namespace Orvell.Skiplight.Platform;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
