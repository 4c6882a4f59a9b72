/*
 * Checks InSlices, which runs the steps of a build one after another and yields the share done
 * only when a time slice, given in milliseconds, is spent. Steps feeds it: each step may sleep,
 * notes itself in the ran list and yields its share, so the list shows how many steps each slice
 * took.
 */
namespace Hedgerow.Engine.Tests.Scenes;

public class BuildSlicesTests
{
    private static IEnumerable<float> Steps(int count, int sleepMs, List<int> ran)
    {
        for (int i = 0; i < count; i++)
        {
            if (sleepMs > 0) Thread.Sleep(sleepMs);
            ran.Add(i);
            yield return (i + 1f) / count;
        }
    }

    [Fact]
    public void QuickSteps_RunTogether_UntilTheSliceIsSpent()
    {
        var ran = new List<int>();
        var yielded = Steps(50, 0, ran).InSlices(10_000).ToList();
        // All 50 steps fit into the slice, so not even the final share of 1 is handed out.
        Assert.Empty(yielded);
        Assert.Equal(50, ran.Count);
    }

    [Fact]
    public void AStepLongerThanTheSlice_EndsItsSlice_WithTheShareDone()
    {
        var ran = new List<int>();
        var slices = Steps(3, 20, ran).InSlices(5).GetEnumerator();
        Assert.True(slices.MoveNext());
        Assert.Single(ran);
        Assert.Equal(1f / 3f, slices.Current, 4);
        // Each 20 ms step outlasts the 5 ms slice, so three steps give three slices.
        Assert.True(slices.MoveNext());
        Assert.True(slices.MoveNext());
        Assert.Equal(1f, slices.Current);
        Assert.False(slices.MoveNext());
    }

    [Fact]
    public void AStepThatWouldOverrunTheSlice_WaitsForTheNextOne()
    {
        // two such steps would take 60 ms of a 50 ms slice: each goes in a slice of its own
        var ran = new List<int>();
        var slices = Steps(3, 30, ran).InSlices(50).GetEnumerator();
        for (int i = 1; i <= 3; i++)
        {
            Assert.True(slices.MoveNext());
            Assert.Equal(i, ran.Count);
        }
        Assert.False(slices.MoveNext());
    }

    [Fact]
    public void InARunThatMustRepeat_EveryStepRunsAtOnce_HoweverLongItTakes()
    {
        // Nothing hands this runtime to InSlices; creating it is enough for its Repeatable option
        // to take effect.
        using var rt = Runtime.Create(new RuntimeOptions { Repeatable = true, LogToConsole = false });
        var ran = new List<int>();
        var yielded = Steps(3, 20, ran).InSlices(5).ToList();
        Assert.Empty(yielded); // no frame in between: the clock chose none
        Assert.Equal(3, ran.Count);
    }
}
