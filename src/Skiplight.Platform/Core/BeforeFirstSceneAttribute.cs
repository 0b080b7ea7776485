namespace Orvell.Skiplight.Platform;

/// <summary>Marks a static parameterless method that the engine runs once at boot, before the first scene loads.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BeforeFirstSceneAttribute : Attribute
{
}
