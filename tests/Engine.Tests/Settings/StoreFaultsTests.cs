/*
 * Runs the store fault tool for 50 rounds on its default target and on the options writer, and
 * passes when nothing was lost and the report names all 50 kills.
 */
using Hedgerow.Tools.StoreFaults;

namespace Hedgerow.Engine.Tests.Settings;

public class StoreFaultsTests
{
    [Fact]
    public void FiftyHardKillsDuringStoreWrites_LoseNothingThatWasFlushed()
    {
        // The seed differs between runs, so the report serves as the failure message.
        var report = new StringWriter();
        var result = StoreFaultRun.Run(rounds: 50, seed: Environment.TickCount, report);
        Assert.True(result.lost == 0, report.ToString());
        Assert.Contains("50 kills", report.ToString());
    }

    [Fact]
    public void FiftyHardKillsDuringOptionsWrites_LeaveSettingsJsonOldOrNew_NeverMissing()
    {
        var report = new StringWriter();
        var result = StoreFaultRun.Run(rounds: 50, seed: Environment.TickCount, report, StoreFaultRun.Target.Options);
        Assert.True(result.lost == 0, report.ToString());
        Assert.Contains("50 kills of the options writer", report.ToString());
    }
}
