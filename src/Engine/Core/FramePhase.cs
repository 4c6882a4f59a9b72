namespace Hedgerow.Engine;

/// <summary>The moments of one frame, in the order <see cref="Runtime.Frame"/> runs them.</summary>
public enum FramePhase
{
    /// <summary>Devices are read.</summary>
    Input,
    /// <summary>Time advances; FixedUpdate, the physics step and contacts, as often as the step allows.</summary>
    FixedSteps,
    /// <summary>Start for components new this frame.</summary>
    Start,
    /// <summary>The systems' early work (UI events, agents, queued callbacks), then Update.</summary>
    Update,
    /// <summary>Due delayed calls, resumed timed sequences, then animation and tweens.</summary>
    Schedules,
    /// <summary>LateUpdate, then sound positions and particles.</summary>
    LateUpdate,
    /// <summary>Scene changes and destruction requested this frame.</summary>
    SceneChanges,
    /// <summary>The host draws.</summary>
    Render,
    /// <summary>End-of-frame waits resume; per-frame input edges reset.</summary>
    EndOfFrame,
}
