namespace Hedgerow.Tests;

/// <summary>
/// Steps a runtime until work on other threads has come back (a download, a bake on a worker),
/// with a real-time limit that only guards against a hang: a loaded machine can take seconds.
/// </summary>
/// <remarks>The game's tests compile this same file in.</remarks>
public static class Frames
{
    public static void StepUntil(this Runtime rt, Func<bool> done, double seconds = 30, string what = "the work did not finish in time")
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException(what);
            Thread.Sleep(2);
            rt.Step(1);
        }
    }
}
