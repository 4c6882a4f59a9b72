namespace Hedgerow.Engine;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal enum Wait { None, NextFrame, GameTime, RealTime, Fixed, EndOfFrame, Async, Routine, Custom }

    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal readonly string? methodName;
    internal Wait wait;
    internal double due;
    internal int resumeFrame;
    internal AsyncOperation? operation;
    internal Coroutine? waitingOn;
    internal CustomYieldInstruction? custom;
    /// <summary>A sequence yielded as an IEnumerator runs as a child: it ends with its parent.</summary>
    internal Coroutine? nestedChild;
    /// <summary>The parent that yielded this one; resumed as soon as this one ends.</summary>
    internal Coroutine? parent;

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool finished { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        this.owner = owner;
        this.routine = routine;
        this.methodName = methodName;
    }
}
