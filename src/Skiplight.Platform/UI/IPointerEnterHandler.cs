/*
 * Lets a component be told of the pointer entering, with its PointerEventData.
 */
namespace Orvell.Skiplight.Platform;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }
