namespace Hedgerow.Engine.Tests.Web;

/// <summary>Steps a runtime until work on other threads has come back, with a real-time limit that only guards against a hang (a loaded machine can take seconds).</summary>
public static class Frames
{
    public static void StepUntil(this Runtime rt, Func<bool> done, double seconds = 30)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("the work did not finish in time");
            Thread.Sleep(2);
            rt.Step(1);
        }
    }
}
