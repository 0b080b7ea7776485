using System.Diagnostics.CodeAnalysis;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the object is first active in the hierarchy
/// (for a scene load or a clone, after the whole batch is built, before any enabled step);</item>
/// <item><see cref="OnEnabled"/> each time the component becomes active (object active in the
/// hierarchy and its own flag on);</item>
/// <item><see cref="OnStarted"/> once, before its first frame, after every created/enabled step of
/// the batch; ordered by <see cref="ExecutionOrder"/>, then creation order;</item>
/// <item><see cref="OnFrame"/> every frame while active (also while time is stopped);</item>
/// <item><see cref="OnDisabled"/> each time it stops being active, and always before
/// <see cref="OnDestroyed"/> when the object is destroyed or its scene unloads.</item>
/// </list>
/// <see cref="OnApplicationQuit"/> runs for active components when the application quits.
/// The engine finds a type's overridden steps and its delayed calls by name, so every component
/// type keeps its methods in a trimmed build.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers.Methods)]
public abstract class Component : EngineObject
{
    private static long _nextSequence;

    internal readonly long sequence = Interlocked.Increment(ref _nextSequence);
    private GameObject? _owner;
    // kept at attachment: drawing, physics and tweens read it for every object every frame
    private Transform? _transform;
    internal bool created, started, activeNow, startQueued;
    // set while the component hears of its transform's own changes
    internal bool hearsTransform;
    private bool _enabled = true;

    internal GameObject? owner
    {
        get => _owner;
        set
        {
            _owner = value;
            // an object's own transform is attached while the object is still being made
            _transform = this as Transform ?? value?.transform;
        }
    }

    public GameObject gameObject => _owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => _transform ?? throw new InvalidOperationException("Component is not attached.");

    public override string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>The component's own switch; only behaviours use it for their lifecycle.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.ComponentFlagChanged(this);
        }
    }

    /// <summary>True while the object is active in the hierarchy and the component is enabled.</summary>
    public bool isActiveAndEnabled => activeNow;

    /// <summary>Lower runs earlier in the start and per-frame steps; ties go to the older component.</summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>
    /// Whether the frame loop visits this component: by default, when its type overrides
    /// <see cref="OnFrame"/>. The start step runs either way when the type overrides it.
    /// </summary>
    protected internal virtual bool WantsFrames => LifecycleOverrides.Frame(GetType());

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on the components of both objects when a trigger overlap begins.</summary>
    protected internal virtual void OnTriggerEntered(Collider2D other) { }

    /// <summary>Engine-internal hook for built-in components that keep their own registries.</summary>
    internal virtual void EngineActivated() { }
    internal virtual void EngineDeactivated() { }

    /// <summary>Engine-internal: the component was put on its object, or taken off it (destroyed on its own).</summary>
    internal virtual void OnAttached() { }
    internal virtual void OnDetached() { }

    /// <summary>
    /// Engine-internal: starts or stops <see cref="OnTransformChanged"/> calls. Only components
    /// that ask are called, so a transform nobody listens to pays one test per change.
    /// </summary>
    internal void HearTransform(bool on)
    {
        if (hearsTransform == on) return;
        hearsTransform = on;
        transform.Listen(on);
    }

    /// <summary>The object's transform changed its own position, rotation, scale or parent (not through an ancestor).</summary>
    internal virtual void OnTransformChanged() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
}
