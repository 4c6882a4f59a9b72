namespace Hedgerow.Engine;

/// <summary>The wall clock in local time; tests set it.</summary>
public static class Clock
{
    /// <summary>Now, in local time.</summary>
    public static DateTime Now => Runtime.Current.fixedNow ?? DateTime.Now;

    /// <summary>Holds the clock at a moment (tests); null returns to the real clock.</summary>
    public static void Set(DateTime? now) => Runtime.Current.fixedNow = now;

    /// <summary>Moves a held clock on.</summary>
    public static void Advance(TimeSpan span)
    {
        var rt = Runtime.Current;
        rt.fixedNow = (rt.fixedNow ?? DateTime.Now) + span;
    }
}
