namespace Orvell.Skiplight.Platform;

public abstract class Collider2D : Component
{
    protected internal override bool WantsFrames => false;
}
