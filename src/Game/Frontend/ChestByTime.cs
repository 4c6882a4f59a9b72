using Hedgerow.Game.Core;
using static Hedgerow.Game.Frontend.Panels;

namespace Hedgerow.Game.Frontend;

/// <summary>
/// A chest that pays <see cref="rewardCash"/> each time <see cref="timeInHours"/> have passed. The
/// opening moment is kept in the store, so the wait goes on across scenes and restarts and follows
/// the device clock.
/// </summary>
public sealed class ChestByTime : Behaviour
{
    /// <summary>The stored opening moment: a local date-time in its 64-bit binary form, as decimal text.</summary>
    public const string UnlockChestTimeKey = "UnlockChestTime";

    public int rewardCash;
    public double timeInHours;
    public GameObject? lockedObject;
    public GameObject? unlockedObject;
    public Text? cashDisplayerText;
    public Text? hours;
    public Text? min;
    public Text? sec;
    public Text? chestInfo;
    public Text? recievedCash;
    public bool clearPrefs;
    [NonSerialized] public DateTime currentDate;
    [NonSerialized] public DateTime targetDate;

    public override void Awake()
    {
        if (Application.isDevelopment && clearPrefs) Prefs.DeleteAll();

        if (!Prefs.HasKey(UnlockChestTimeKey))
        {
            var opens = Now().AddHours(timeInHours);
            Store(opens);
            Log.Info("Chest opens at " + opens.ToString("yyyy-MM-dd HH:mm:ss"));
        }
        targetDate = Read();

        Show(lockedObject);
        Hide(unlockedObject);
        StartCoroutine(Timer());
    }

    /// <summary>The take-the-cash control: pays once and starts the next waiting period.</summary>
    public void GetReward()
    {
        PrefsManager.setTotalCash(rewardCash);
        var opens = Now().AddHours(timeInHours);
        Store(opens);
        targetDate = opens;
        Show(lockedObject);
        Hide(unlockedObject);
        StopAllCoroutines();
        StartCoroutine(Timer());
    }

    /// <summary>Compares the clock with the opening moment and updates the texts.</summary>
    public void CompairTime()
    {
        currentDate = Now();
        string amount = rewardCash.ToString();
        if (targetDate < currentDate)
        {
            Hide(lockedObject);
            Show(unlockedObject);
            SetText(chestInfo, "Get " + amount + " cash Now.");
            SetText(recievedCash, "Recieve " + amount + " cash");
            SetText(cashDisplayerText, amount + " $");
            StopAllCoroutines();
            return;
        }
        var span = targetDate - currentDate;
        string h = span.Hours.ToString(), m = span.Minutes.ToString(), s = span.Seconds.ToString();
        SetText(hours, h);
        SetText(min, m);
        SetText(sec, s);
        SetText(chestInfo, "Get " + amount + " cash in " + h + " : " + m + " : " + s + " .");
    }

    /// <summary>Compares once a second of real time, so a paused game keeps counting.</summary>
    public IEnumerator Timer()
    {
        while (true)
        {
            CompairTime();
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>The encoding of the stored moment: <see cref="DateTime.ToBinary"/> of a local time.</summary>
    public static string Encode(DateTime local) => AsLocal(local).ToBinary().ToString();

    /// <summary>Reads a stored moment back as local time; false when the text is not a moment.</summary>
    public static bool TryDecode(string text, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, out long bits)) return false;
        try { local = DateTime.FromBinary(bits); }
        catch (ArgumentException) { return false; }
        local = AsLocal(local);
        return true;
    }

    private static DateTime Now() => AsLocal(Clock.Now);

    // A clock set without a kind is taken as local time, as the device clock is.
    private static DateTime AsLocal(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t,
        DateTimeKind.Utc => t.ToLocalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Local),
    };

    private static void Store(DateTime local)
    {
        Prefs.SetString(UnlockChestTimeKey, Encode(local));
        Prefs.Save();
    }

    private DateTime Read()
    {
        string text = Prefs.GetString(UnlockChestTimeKey, "");
        if (TryDecode(text, out var moment)) return moment;
        // Not written by us: start a fresh period rather than open or stall the chest for ever.
        Log.Error("Stored chest time '" + text + "' is not a moment; the chest starts a new waiting period");
        var opens = Now().AddHours(timeInHours);
        Store(opens);
        return opens;
    }

    private static void SetText(Text? t, string value) { if (t != null) t.text = value; }
}
