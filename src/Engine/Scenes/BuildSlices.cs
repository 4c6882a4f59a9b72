using System.Diagnostics;

namespace Hedgerow.Engine;

/// <summary>Groups the small steps of a scene builder into steps of about a given time each.</summary>
public static class BuildSlices
{
    /// <summary>
    /// The steps of <paramref name="steps"/>, run back to back while another step as long as the
    /// last one still fits in <paramref name="milliseconds"/>, and only then yielded: an
    /// asynchronous load builds one step a frame, and a frame per tiny step would spend the load
    /// drawing frames, while a step begun at the end of a slice would stretch its frame.
    /// </summary>
    public static IEnumerable<float> InSlices(this IEnumerable<float> steps, double milliseconds)
    {
        // a run that repeats builds it all in one frame: the clock must not choose the frames
        if (Runtime.CurrentOrNull?.Options.Repeatable == true)
        {
            foreach (float _ in steps) { }
            yield break;
        }
        long start = Stopwatch.GetTimestamp(), last = start;
        foreach (float done in steps)
        {
            long now = Stopwatch.GetTimestamp();
            double spent = Stopwatch.GetElapsedTime(start, now).TotalMilliseconds;
            double step = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            if (spent + step < milliseconds) continue;
            yield return done;
            start = last = Stopwatch.GetTimestamp(); // resumed in the next frame
        }
    }
}
