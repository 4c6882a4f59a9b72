using System.Diagnostics;

namespace Hedgerow.Engine;

/// <summary>Groups the small steps of a scene builder into steps of about a given time each.</summary>
public static class BuildSlices
{
    /// <summary>
    /// The steps of <paramref name="steps"/>, run back to back until <paramref name="milliseconds"/>
    /// have passed and only then yielded: an asynchronous load builds one step a frame, and a
    /// frame per tiny step would spend the load drawing frames.
    /// </summary>
    public static IEnumerable<float> InSlices(this IEnumerable<float> steps, double milliseconds)
    {
        long start = Stopwatch.GetTimestamp();
        foreach (float done in steps)
        {
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds < milliseconds) continue;
            yield return done;
            start = Stopwatch.GetTimestamp(); // resumed in the next frame
        }
    }
}
