/*
 * Runs analytics and the phone bridge on a headless runtime: logged events are read back from the
 * file in a temporary data directory, and a package added to the bridge is looked up again through
 * the activity's package manager.
 */
using System.Text.Json;
using Hedgerow.Services;

namespace Hedgerow.Game.Tests.Services;

public class AnalyticsAndPhoneTests
{
    [Fact]
    public void Events_AreAppendedAsJsonLines_ToTheDataDir()
    {
        using var tmp = new TempDir();
        string dir = tmp["data"];
        using (var rt = Runtime.CreateHeadless(dir))
        {
            Analytics.LogEvent("Splash_Scene");
            Analytics.LogEvent("Add_Miss_ShowAd");
            Analytics.LogEvent("");
            Assert.True(rt.Logger.Contains("without a name", LogLevel.Error));
        }
        // Read after the inner using has disposed the runtime. The nameless event went to the log
        // as an error, so three calls leave two lines.
        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        var names = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToArray();
        Assert.Equal(new[] { "Splash_Scene", "Add_Miss_ShowAd" }, names);
    }

    [Fact]
    public void PhoneBridge_ListsTheInstalledPackages()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(0, PhoneBridge.currentActivity.getPackageManager().getInstalledPackages(0).size());
        PhoneBridge.Current.installedPackages.Add("com.example.social");
        var list = PhoneBridge.currentActivity.getPackageManager().getInstalledPackages(0);
        Assert.Equal("com.example.social", list.get(0).packageName);
    }
}
