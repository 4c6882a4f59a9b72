using System.Diagnostics;
using System.Globalization;
using Hedgerow.Desktop.Rendering;
using Hedgerow.Game.Combat.Npc;

namespace Hedgerow.Desktop.Diagnostics;

/// <summary>
/// What a soldier costs a frame, over the measured frames of a run with soldiers: the game's
/// update (fixed steps, updates, schedules and late updates: the soldiers' thinking, moving,
/// physics and agents, with whatever else the scene does), the animation that poses them, and
/// their draws, triangles and submission, each divided by the soldiers alive that frame. Run on
/// battles of several sizes (bench/battle.sh), figures that stay alike mean the cost grows in
/// proportion to the soldiers.
/// </summary>
internal sealed class SoldierCost
{
    private Scene? _scene;
    private NPCRegistry? _registry;
    private long _frames, _soldiers;
    private double _updateMs, _animationMs, _submitMs;
    private long _draws, _triangles;

    /// <summary>Takes one measured frame.</summary>
    public void Frame(Runtime rt, in FrameCounters c)
    {
        var scene = rt.SceneManager.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _registry = EngineObject.FindObjectOfType<NPCRegistry>();
        }
        int alive = _registry is not null && _registry ? _registry.Npcs.Count : 0;
        if (alive == 0) return;
        var p = rt.Profile;
        _frames++;
        _soldiers += alive;
        _updateMs += p.LastFrameMilliseconds(FramePhase.FixedSteps) + p.LastFrameMilliseconds(FramePhase.Update)
            + p.LastFrameMilliseconds(FramePhase.Schedules) + p.LastFrameMilliseconds(FramePhase.LateUpdate);
        if (rt.FindSystem<AnimationSystem>() is { } animation) _animationMs += p.LastFrameMilliseconds(animation);
        _submitMs += c.figureTicks * 1000.0 / Stopwatch.Frequency;
        _draws += c.figureDraws;
        _triangles += c.figureTriangles;
    }

    /// <summary>Starts afresh.</summary>
    public void Clear() => (_frames, _soldiers, _updateMs, _animationMs, _submitMs, _draws, _triangles) = (0, 0, 0, 0, 0, 0, 0);

    /// <summary>The log line, or null when no frame had soldiers.</summary>
    public string? Line()
    {
        if (_frames == 0) return null;
        double n = _soldiers; // soldier-frames
        return string.Create(CultureInfo.InvariantCulture,
            $"Soldiers: {n / _frames:0} alive on average over {_frames} frames; a frame per soldier: update {_updateMs / n * 1000.0:0.0} µs, animation {_animationMs / n * 1000.0:0.0} µs, " +
            $"{_draws / n:0.0} draws and {_triangles / n:0} triangles submitted in {_submitMs / n * 1000.0:0.0} µs (those in view and in reach)");
    }
}
