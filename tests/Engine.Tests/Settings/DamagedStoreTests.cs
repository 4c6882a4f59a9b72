/*
 * Checks that the settings store opens and keeps its values when its main file, its backup or its
 * temporary file is unusable. Damage puts one kind of bad entry in the main file's place, and the
 * theory then follows a store through opening, falling back to the backup and saving again. The
 * other tests make a save fail and check that both the old file and the values in memory survive.
 * Values on disk are checked by opening a second store on the same folder.
 */
using System.Diagnostics;

namespace Hedgerow.Engine.Tests.Settings;

/// <summary>Whatever sits where prefs.json should be, the store starts, keeps the backup's values and sets the bad one aside.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly TempDir _tmp = new();
    private string _dir => _tmp["data"]; // not there until the store makes it
    private string Main => Path.Combine(_dir, SettingsStore.FileName);

    public void Dispose() => _tmp.Dispose();

    /// <summary>
    /// 64 * 1024 is the 65536 that the reason for the oversized file quotes, so the two have to
    /// change together.
    /// </summary>
    private static readonly EngineLimits SmallFiles = new() { maxSettingsFileBytes = 64 * 1024 };

    /// <summary>
    /// Pairs each kind of damage with words the logged error has to contain. The kind must match an
    /// arm in Damage, or nothing would be put in the file's place.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "a key twice", "same key" },
        { "a value of the wrong kind", "" },
        { "a pipe", "not a regular file" },
        { "a link to a device", "not a regular file" },
        { "a folder", "folder" },
        { "too big", "more than the 65536 bytes" },
        { "not UTF-8 JSON", "" },
    };

    private void Damage(string kind)
    {
        switch (kind)
        {
            case "a key twice": File.WriteAllText(Main, """{ "format": 1, "values": { "TotalCash": { "int": 1 }, "TotalCash": { "int": 2 } } }"""); break;
            case "a value of the wrong kind": File.WriteAllText(Main, """{ "format": 1, "values": { "TotalCash": { "int": "lots" } } }"""); break;
            // Opening a pipe for reading waits until someone writes to it, so the store has to
            // look at the kind of file before it opens it.
            case "a pipe": Run("mkfifo", Main); break;
            // Reading this device never reaches an end.
            case "a link to a device": File.CreateSymbolicLink(Main, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(Main); File.WriteAllText(Path.Combine(Main, "inside"), "x"); break;
            // The text is valid JSON followed by blanks, so only its size can be the reason to
            // refuse it.
            case "too big": File.WriteAllText(Main, """{ "format": 1, "values": {} }""" + new string(' ', 100_000)); break;
            case "not UTF-8 JSON": File.WriteAllBytes(Main, new byte[] { 0xFF, 0xFE, 0x00, 0x7B }); break;
        }
    }

    private static void Run(string program, string argument)
    {
        using var p = Process.Start(program, argument);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void UnreadableMainFile_IsSetAside_TheBackupIsUsed_AndTheNextSaveIsWhole(string kind, string reason)
    {
        using (Runtime.CreateHeadless())
        {
            // The second save turns the file with 700 into the backup, which is why 700 and not
            // 900 is expected after the damage.
            var first = new SettingsStore(_dir);
            first.SetInt("TotalCash", 700);
            first.Save();
            first.SetInt("TotalCash", 900);
            first.Save();
        }
        // The name has to be free, since a pipe, link or folder cannot be created over an existing
        // file.
        File.Delete(Main);
        Damage(kind);

        using var rt = Runtime.CreateHeadless(limits: SmallFiles);
        SettingsStore? opened = null;
        // A background thread does not keep the test process alive if opening hangs. The runtime
        // is made current in that thread first, because the store is not handed one.
        var opening = new Thread(() => { rt.MakeCurrent(); opened = new SettingsStore(_dir); }) { IsBackground = true };
        opening.Start();
        // a pipe or a device must not hold the game up; a hang fails here instead of never ending
        Assert.True(opening.Join(TimeSpan.FromSeconds(30)), $"opening the store with {kind} in place did not finish");
        var store = opened!;

        Assert.Equal(700, store.GetInt("TotalCash"));
        var said = rt.Logger.Recent().Where(l => l.level == LogLevel.Error && l.text.Contains("can't be read")).Select(l => l.text).ToArray();
        Assert.True(said.Length == 1 && said[0].Contains(reason), $"no clear reason for {kind}: {string.Join(" | ", said)}");
        Assert.True(rt.Logger.Contains("restored from the backup", LogLevel.Warning));
        // Falling back to the backup does not write a new main file; that waits for the next save.
        Assert.Equal(SafeFile.Kind.Missing, SafeFile.KindOf(Main));
        // What was set aside may be a file, a folder or a link, and File.Exists does not find a
        // folder.
        Assert.True(File.Exists(Main + ".damaged") || Directory.Exists(Main + ".damaged") || new FileInfo(Main + ".damaged").LinkTarget is not null,
            "the damaged file was not kept aside");

        store.SetInt("TotalCash", 950);
        store.Save();
        Assert.Equal(SafeFile.Kind.Regular, SafeFile.KindOf(Main));
        Assert.Equal(950, new SettingsStore(_dir).GetInt("TotalCash"));
    }

    [Fact]
    public void BackupThatIsAFolder_GivesAnHonestMessage_AndLosesNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var store = new SettingsStore(_dir);
        store.SetInt("Level", 3);
        store.Save();
        // A folder in the backup's place keeps the save from moving the old file there, so it has
        // to stop before replacing the main file.
        Directory.CreateDirectory(Main + ".bak");
        store.SetInt("Level", 4);
        store.Save();
        Assert.True(rt.Logger.Contains("prefs.json.bak is a folder", LogLevel.Error));
        Assert.True(store.dirty, "a failed save must be tried again at the next flush");
        Assert.Equal(3, new SettingsStore(_dir).GetInt("Level"));
        Assert.Equal(4, store.GetInt("Level"));
    }

    [Fact]
    public void SaveOnAFullDisk_IsLogged_AndKeepsTheOldFileAndTheValues()
    {
        using var rt = Runtime.CreateHeadless();
        var store = new SettingsStore(_dir);
        store.SetInt("Level", 3);
        store.Save();
        // the temporary file lands on a device that is always full
        File.CreateSymbolicLink(Main + ".tmp", "/dev/full");
        // The new value is written to the temporary file first, so a failure there leaves the main
        // file with 3.
        store.SetInt("Level", 4);
        store.Save();
        Assert.True(rt.Logger.Contains("couldn't be saved", LogLevel.Error));
        Assert.True(store.dirty);
        Assert.Equal(4, store.GetInt("Level"));
        // The link is removed before another store is opened on the folder.
        File.Delete(Main + ".tmp");
        Assert.Equal(3, new SettingsStore(_dir).GetInt("Level"));
    }
}
