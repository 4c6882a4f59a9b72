/*
 * Checks the typing effect, which takes its story from the Text component and writes it back one
 * character per interval. The tests step in small frames to look just before and after each
 * interval, and count the scheduler's running sequences to see when typing has ended.
 */
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

public class TyperWriterTests
{
    /// <summary>
    /// The text and interval are set before activation, because activation copies the story and
    /// shows the first character.
    /// </summary>
    private static TyperWriter Make(string story, float textTimer)
    {
        var go = Ui.Holder("story");
        go.AddComponent<Text>().text = story;
        var t = go.AddComponent<TyperWriter>();
        t.textTimer = textTimer;
        go.SetActive(true);
        return t;
    }

    [Fact]
    public void TypesOneCharacterPerInterval_AndEndsAfterTheLastWait()
    {
        using var rt = Runtime.CreateHeadless();
        var t = Make("abc", 0.1f);
        var text = t.GetComponent<Text>()!;
        Assert.Equal("abc", t.story);
        Assert.Equal("a", text.text);                       // at 0 s
        rt.Step(6, 0.01f);
        Assert.Equal("a", text.text);
        rt.Step(5, 0.01f);                                  // 0.11 s
        Assert.Equal("ab", text.text);
        rt.Step(10, 0.01f);                                 // 0.21 s
        Assert.Equal("abc", text.text);
        // The whole story is visible, but the sequence still has one interval to wait after the
        // last character.
        Assert.Equal(1, rt.Scheduler.RunningSequences);
        rt.Step(10, 0.01f);                                 // 0.31 s
        Assert.Equal(0, rt.Scheduler.RunningSequences);
        Assert.Equal("abc", text.text);
    }

    [Fact]
    public void AnEmptyStory_EndsAtOnce()
    {
        using var rt = Runtime.CreateHeadless();
        var t = Make("", 0.1f);
        Assert.Equal("", t.GetComponent<Text>()!.text);
        Assert.Equal(0, rt.Scheduler.RunningSequences);
    }

    [Fact]
    public void Typing_WaitsInGameTime()
    {
        using var rt = Runtime.CreateHeadless();
        var t = Make("xyz", 0.1f);
        Time.timeScale = 0f;
        // A full second would be enough to type all three characters if the wait ignored the
        // stopped clock.
        rt.Advance(1f);
        Assert.Equal("x", t.GetComponent<Text>()!.text);
    }
}
