namespace Hedgerow.Services;

/// <summary>The analytics service's entry point: named events without parameters.</summary>
public static class Analytics
{
    public static AnalyticsService Service => Runtime.Current.GetSystem<AnalyticsService>();

    /// <summary>Sends one event named <paramref name="name"/>.</summary>
    public static void LogEvent(string name) => Service.Record(name);
}
