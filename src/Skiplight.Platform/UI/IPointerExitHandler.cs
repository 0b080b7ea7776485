/*
 * Lets a component be told of the pointer leaving, with its PointerEventData.
 */
namespace Orvell.Skiplight.Platform;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }
