namespace Hedgerow.Engine;

/// <summary>A wait of its own: the sequence resumes on the first frame <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
