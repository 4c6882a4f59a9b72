/*
 * Covers the timed cash chest from its first countdown to payout and restart. The opening moment
 * lives in Prefs as encoded text, so the tests steer the chest in two ways: Clock.Set chooses the
 * wall-clock time, and Advance lets the chest's repeating comparison run. The clock, and any
 * stored moment, must be set before a Chest is built, because activating the component reads or
 * creates the moment at once. The nested Chest class wires the component to labels and panels and
 * exposes what a player would see.
 */
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

public class ChestByTimeTests
{
    /// <summary>
    /// The local kind matters, since the encoding marks it and decoded moments come back as local.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private sealed class Chest
    {
        public readonly ChestByTime c;
        public readonly GameObject closed = Ui.Panel("locked", false);
        public readonly GameObject open = Ui.Panel("unlocked");
        public readonly Text amount = Ui.Label("amount"), hours = Ui.Label("h"), min = Ui.Label("m"), sec = Ui.Label("s");
        public readonly Text info = Ui.Label("info"), take = Ui.Label("take");

        public Chest(int rewardCash = 500, double timeInHours = 3)
        {
            var go = Ui.Holder("chest");
            c = go.AddComponent<ChestByTime>();
            c.rewardCash = rewardCash;
            c.timeInHours = timeInHours;
            c.lockedObject = closed;
            c.unlockedObject = open;
            c.cashDisplayerText = amount;
            c.hours = hours; c.min = min; c.sec = sec;
            c.chestInfo = info;
            c.recievedCash = take;
            // Activated last, so that the component starts with its period, panels and labels
            // already assigned.
            go.SetActive(true);
        }

        public string Countdown => hours.text + ":" + min.text + ":" + sec.text;
        /// <summary>
        /// Both panels have to agree; a chest showing both or neither does not count as open.
        /// </summary>
        public bool IsOpen => open.activeSelf && !closed.activeSelf;
    }

    private static DateTime StoredMoment()
    {
        // Fails here if the key is missing or unreadable, so callers never compare against a
        // default date.
        Assert.True(ChestByTime.TryDecode(Prefs.GetString(ChestByTime.UnlockChestTimeKey, ""), out var t));
        return t;
    }

    [Fact]
    public void Encoding_IsTheBinaryFormOfALocalTime_AndReadsBackAsLocal()
    {
        // The extra 1234 ticks show that the text keeps full precision, not just whole seconds or
        // milliseconds.
        var moment = new DateTime(2026, 12, 23, 7, 30, 15, DateTimeKind.Local).AddTicks(1234);
        string text = ChestByTime.Encode(moment);

        Assert.Equal(moment.ToBinary().ToString(), text);
        Assert.StartsWith("-", text);   // the local-time mark is the top bit
        long bits = long.Parse(text);
        // The mask drops the two top bits, which hold the kind, and leaves the 62 bits of UTC
        // ticks.
        long utcTicks = bits & 0x3FFF_FFFF_FFFF_FFFF;
        Assert.Equal(moment.ToUniversalTime().Ticks, utcTicks);

        Assert.True(ChestByTime.TryDecode(text, out var back));
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(moment, back);
    }

    /// <summary>
    /// An absent key, a word, a fraction, and a number that parses as a long but holds more ticks
    /// than a date allows.
    /// </summary>
    public static TheoryData<string> NotMoments => new() { "", "soon", "12.5", long.MaxValue.ToString() };

    [Theory]
    [MemberData(nameof(NotMoments))]
    public void Decode_RefusesTextThatIsNoMoment(string text)
    {
        Assert.False(ChestByTime.TryDecode(text, out _));
    }

    [Fact]
    public void FirstCreation_StartsAFullPeriod_AndLogsTheMoment()
    {
        using var rt = Runtime.CreateHeadless();
        Clock.Set(Noon);
        var chest = new Chest(500, 3);
        Assert.Equal(Noon.AddHours(3), StoredMoment());
        Assert.Equal(Noon.AddHours(3), chest.c.targetDate);
        Assert.False(chest.IsOpen);
        // The parts are not padded, so a full three hours reads 3:0:0.
        Assert.Equal("3:0:0", chest.Countdown);
        Assert.Equal("Get 500 cash in 3 : 0 : 0 .", chest.info.text);
        Assert.True(rt.Logger.Contains("Chest opens"));
    }

    [Fact]
    public void FractionalPeriod_OpensThirtyMinutesLater()
    {
        using var rt = Runtime.CreateHeadless();
        Clock.Set(Noon);
        new Chest(100, 0.5);
        // Half an hour must survive as a fraction; cutting the period to whole hours would open
        // the chest immediately.
        Assert.Equal(Noon.AddMinutes(30), StoredMoment());
    }

    /// <summary>
    /// The second row is one day, one hour and 30 seconds, and shows 1:0:30 because only the hours
    /// part is displayed. 59.9 seconds is cut to 59, not rounded up.
    /// </summary>
    public static TheoryData<TimeSpan, string, string> Remaining => new()
    {
        { new TimeSpan(2, 5, 9), "2:5:9", "Get 500 cash in 2 : 5 : 9 ." },
        { new TimeSpan(1, 1, 0, 30), "1:0:30", "Get 500 cash in 1 : 0 : 30 ." },
        { TimeSpan.FromSeconds(59.9), "0:0:59", "Get 500 cash in 0 : 0 : 59 ." },
        { TimeSpan.Zero, "0:0:0", "Get 500 cash in 0 : 0 : 0 ." },
    };

    [Theory]
    [MemberData(nameof(Remaining))]
    public void Countdown_ShowsHoursMinutesSeconds_WithoutDaysOrRounding(TimeSpan left, string countdown, string info)
    {
        using var rt = Runtime.CreateHeadless();
        // The clock is placed before the stored moment by the wanted amount, so the remaining time
        // comes from the store and not from the three-hour period.
        Clock.Set(Noon - left);
        Prefs.SetString(ChestByTime.UnlockChestTimeKey, ChestByTime.Encode(Noon));
        var chest = new Chest(500, 3);
        Assert.False(chest.IsOpen);
        Assert.Equal(countdown, chest.Countdown);
        Assert.Equal(info, chest.info.text);
    }

    [Fact]
    public void ExactlyAtTheMoment_StaysClosed_AndOpensAtTheNextComparison()
    {
        using var rt = Runtime.CreateHeadless();
        Clock.Set(Noon);
        Prefs.SetString(ChestByTime.UnlockChestTimeKey, ChestByTime.Encode(Noon));
        var chest = new Chest(500, 3);
        // Opening needs the clock to be past the moment; being equal to it still shows a closed
        // chest at 0:0:0.
        Assert.False(chest.IsOpen);
        Assert.Equal("0:0:0", chest.Countdown);

        Clock.Set(Noon.AddSeconds(1));
        // Slightly over a second, so that the next comparison is sure to have run.
        rt.Advance(1.05f);
        Assert.True(chest.IsOpen);
        Assert.Equal("Get 500 cash Now.", chest.info.text);
        Assert.Equal("Recieve 500 cash", chest.take.text);
        Assert.Equal("500 $", chest.amount.text);
    }

    [Fact]
    public void Countdown_RunsInRealTime_WhileTheGameIsPaused()
    {
        using var rt = Runtime.CreateHeadless();
        Clock.Set(Noon);
        var chest = new Chest(500, 3);
        // With the time scale at 0, a wait in game time would never end. The countdown still has
        // to move on, to 3:00:00 less 5 seconds.
        Time.timeScale = 0f;
        Clock.Set(Noon.AddSeconds(5));
        rt.Advance(1.05f);
        Assert.Equal("2:59:55", chest.Countdown);
    }

    [Fact]
    public void OpenChest_StopsComparing_UntilTheCashIsTaken()
    {
        using var rt = Runtime.CreateHeadless();
        Clock.Set(Noon);
        var chest = new Chest(500, 3);
        Clock.Set(Noon.AddHours(3).AddSeconds(1));
        rt.Advance(1.05f);
        Assert.True(chest.IsOpen);
        // The comparing sequence ends once the chest is open, which is why the clock can go
        // backwards below without closing it.
        Assert.Equal(0, rt.Scheduler.RunningSequences);

        // Moving the clock back does not close an open chest: only taking the cash does.
        Clock.Set(Noon);
        rt.Advance(2f);
        Assert.True(chest.IsOpen);
    }

    [Fact]
    public void TakingTheCash_PaysOnce_AndStartsTheNextFullPeriod()
    {
        using var rt = Runtime.CreateHeadless();
        Clock.Set(Noon);
        var chest = new Chest(500, 3);
        // Two hours late and off the whole second, to show that the next period counts from the
        // taking and not from the old target.
        var later = Noon.AddHours(5).AddMilliseconds(300);
        Clock.Set(later);
        rt.Advance(1.05f);
        Assert.True(chest.IsOpen);

        chest.c.GetReward();
        Assert.Equal(500, PrefsManager.getTotalCash());
        // The new moment is 17:00:00.3 plus three hours. Counting from the missed target at 15:00
        // would give 18:00.
        Assert.Equal(later.AddHours(3), StoredMoment());
        Assert.False(chest.IsOpen);
        // The sub-second part of the period starting now decides between 2:59:59 and 3:0:0.
        Assert.Contains(chest.Countdown, new[] { "2:59:59", "3:0:0" });

        rt.Advance(3f);
        Assert.Equal(500, PrefsManager.getTotalCash());
        // Exactly one comparison is running again: none would freeze the countdown, and two would
        // mean the restart had stacked them.
        Assert.Equal(1, rt.Scheduler.RunningSequences);
    }

    [Fact]
    public void TheStoredMoment_CarriesOverToTheNextScene()
    {
        using var rt = Runtime.CreateHeadless();
        Clock.Set(Noon);
        var first = new Chest(500, 3);
        EngineObject.Destroy(first.c.gameObject);
        // Destruction is completed by a step, so the first chest is gone before the second one
        // starts.
        rt.Step(1);

        Clock.Set(Noon.AddHours(1));
        var second = new Chest(500, 3);
        // One of the three hours has passed, so the second chest continues the stored countdown
        // instead of starting its own.
        Assert.Equal("2:0:0", second.Countdown);
        Assert.Equal(Noon.AddHours(3), StoredMoment());
    }

    [Fact]
    public void ADamagedStoredMoment_IsReported_AndStartsAFreshPeriod()
    {
        using var rt = Runtime.CreateHeadless();
        Clock.Set(Noon);
        Prefs.SetString(ChestByTime.UnlockChestTimeKey, "tomorrow");
        var chest = new Chest(500, 3);
        // The unreadable text itself must appear in the error, and the chest then behaves as on
        // first creation.
        Assert.True(rt.Logger.Contains("tomorrow", LogLevel.Error));
        Assert.False(chest.IsOpen);
        Assert.Equal(Noon.AddHours(3), StoredMoment());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ClearPrefs_ErasesTheStore_OnlyInDevelopment(bool development, bool erased)
    {
        // The options are spelled out because the Development flag decides whether clearPrefs has
        // any effect.
        using var rt = Runtime.Create(new RuntimeOptions { Development = development, LogToConsole = false });
        Clock.Set(Noon);
        PrefsManager.setTotalCash(700);
        var go = Ui.Holder("chest");
        var c = go.AddComponent<ChestByTime>();
        c.timeInHours = 1;
        c.clearPrefs = true;
        go.SetActive(true);
        Assert.Equal(erased ? 0 : 700, PrefsManager.getTotalCash());
        // The key exists in both cases, so erasing has to come before the new period is stored;
        // the other order would wipe it.
        Assert.True(Prefs.HasKey(ChestByTime.UnlockChestTimeKey));
    }
}
