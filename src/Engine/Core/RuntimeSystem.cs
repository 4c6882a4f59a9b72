namespace Hedgerow.Engine;

/// <summary>
/// A subsystem that takes part in the frame (input, physics, animation, audio, UI). Each hook is
/// called at its moment of the frame for every system, in the order of the runtime's system table.
/// </summary>
public abstract class RuntimeSystem
{
    /// <summary>The runtime this system belongs to.</summary>
    public Runtime runtime { get; internal set; } = null!;

    /// <summary>Place in the runtime's system table; lower runs first.</summary>
    internal int rank;

    /// <summary>Time spent in this system's hooks since the profile was last reset.</summary>
    internal long elapsedTicks;

    /// <summary>Time spent in this system's hooks in the frame being run.</summary>
    internal long frameTicks;

    /// <summary>Before time advances: read devices.</summary>
    public virtual void SampleInput() { }
    /// <summary>Before the FixedUpdate calls of a physics step.</summary>
    public virtual void BeforeFixedStep(float dt) { }
    /// <summary>After FixedUpdate calls: step the world and deliver contacts.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>Before behaviours' Update (UI events, agents).</summary>
    public virtual void BeforeUpdate() { }
    /// <summary>After Update and the resumed sequences, before LateUpdate (animation, tweens).</summary>
    public virtual void AfterUpdate() { }
    /// <summary>After LateUpdate (sound positions, interpolation for drawing).</summary>
    public virtual void AfterLateUpdate() { }
    /// <summary>After the end-of-frame waits (reset per-frame input edges).</summary>
    public virtual void EndFrame() { }
    public virtual void OnSceneLoaded(Scene scene) { }
    public virtual void OnSceneUnloaded(Scene scene) { }
    /// <summary>A component was attached to an object, before any of its life calls.</summary>
    public virtual void OnComponentAdded(Component c) { }
    /// <summary>A component was destroyed.</summary>
    public virtual void OnComponentDestroyed(Component c) { }
    public virtual void OnLayerChanged(GameObject go) { }
    public virtual void OnHierarchyChanged(Transform t) { }
    public virtual void Shutdown() { }
}
