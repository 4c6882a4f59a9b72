/*
 * Tests the log file at its limits: rolling over by size, and a disk that refuses writes. Each
 * instance gets its own temporary folder, which Dispose deletes with its contents.
 */
namespace Hedgerow.Engine.Tests.Core;

public sealed class LoggerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hedgerow-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void LogFile_RollsOverAtItsLimit_KeepingAFewOldFiles()
    {
        var limits = new EngineLimits { maxLogBytes = 4096, keptLogFiles = 2 };
        // Leaving the using closes the log before the files are read. The 400 lines come to over
        // 27,000 characters, enough for more rollovers than the two old files that may be kept.
        using (var rt = Runtime.CreateHeadless(_dir, limits: limits))
            for (int i = 0; i < 400; i++) Log.Info($"line {i} " + new string('x', 60));
        var files = Directory.GetFiles(_dir, "log*.txt").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "log.1.txt", "log.2.txt", "log.txt" }, files);
        // The 200 bytes leave room for a file to pass its limit by a line.
        foreach (var f in files) Assert.True(new FileInfo(Path.Combine(_dir, f!)).Length <= 4096 + 200, $"{f} outgrew the limit");
        string current = File.ReadAllText(Path.Combine(_dir, "log.txt"));
        Assert.Contains("line 399 ", current);
        Assert.Contains("rolled over at 4096 bytes (limit maxLogBytes)", current);
    }

    [Fact]
    public void LogOnAFullDisk_NeverThrows_NotEvenWhenClosed()
    {
        var logger = new Logger { toConsole = false };
        // On Linux this device opens normally but fails writes as a full disk would.
        logger.OpenFile("/dev/full");
        // About 100,000 characters, enough to overflow a usual write buffer, so failures can come
        // up here as well as on closing.
        for (int i = 0; i < 100; i++) logger.Write(LogLevel.Info, new string('y', 1000));
        logger.Dispose();
        Assert.True(logger.Contains("yyy"));
    }
}
