/*
 * Checks that settings keep their values across saves, reopened stores and damaged files. Most
 * tests save through a store or through Prefs, alter the files on disk, then open a second
 * SettingsStore on the same folder, so the values they check come from disk and not from memory.
 * Two saves with different numbers tell the main file from its backup.
 */
namespace Hedgerow.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempDir _tmp = new();
    private string _dir => _tmp["data"]; // not there until the store makes it
    private string Main => Path.Combine(_dir, SettingsStore.FileName);

    public void Dispose() => _tmp.Dispose();

    [Fact]
    public void Defaults_AreReturnedForAbsentKeysAndForValuesOfAnotherType()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(5, Prefs.GetInt("missing", 5));
        Assert.Equal("x", Prefs.GetString("missing", "x"));
        Prefs.SetString("cash", "lots");
        Assert.Equal(3, Prefs.GetInt("cash", 3));
        // The read as another type left the stored string in place; DeleteKey is what removes it.
        Assert.True(Prefs.HasKey("cash"));
        Prefs.DeleteKey("cash");
        Assert.False(Prefs.HasKey("cash"));
    }

    [Fact]
    public void Save_SurvivesARestart_AndKeepsThePreviousFileAsBackup()
    {
        using (var rt = Runtime.CreateHeadless(_dir))
        {
            Prefs.SetInt("TotalCash", 1500);
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("name", "Private Ryan \"Jim\"");
            Prefs.Save();
            // The second save turns the 1500 file into the backup, so the main file holds 2000 and
            // the .bak file 1500.
            Prefs.SetInt("TotalCash", 2000);
            Prefs.Save();
        }
        var store = new SettingsStore(_dir);
        Assert.Equal(2000, store.GetInt("TotalCash"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal("Private Ryan \"Jim\"", store.GetString("name"));
        Assert.True(File.Exists(Main + ".bak"));
        Assert.Equal(1500, ReadAlone(Main + ".bak").GetInt("TotalCash"));
        Assert.False(File.Exists(Main + ".tmp"));
    }

    public static TheoryData<string> Damage => new() { "", "{ \"format\": 1, \"values\": { \"TotalCash\": { \"int\"", "\u0000\u0000\u0000garbage" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedMainFile_FallsBackToTheBackup_AndIsSetAsideNotOverwritten(string damage)
    {
        var first = new SettingsStore(_dir);
        first.SetInt("TotalCash", 700);
        first.Save();
        first.SetInt("TotalCash", 900);
        first.Save();
        // The main file held 900 and the backup holds 700, so reading 700 proves the backup was
        // used.
        File.WriteAllText(Main, damage);

        // Must exist before the store is reopened, because the message about the backup is looked
        // for in its Logger.
        using var rt = Runtime.CreateHeadless();
        var reopened = new SettingsStore(_dir);
        Assert.Equal(700, reopened.GetInt("TotalCash"));
        Assert.True(rt.Logger.Contains("backup", LogLevel.Warning) || rt.Logger.Contains("backup", LogLevel.Info));
        var aside = Directory.GetFiles(_dir).Where(f => !f.EndsWith(".json") && !f.EndsWith(".bak")).ToArray();
        Assert.Contains(aside, f => File.ReadAllText(f) == damage);
    }

    [Fact]
    public void SaveCutShortAfterTheOldFileMovedAway_IsRecoveredFromTheTemporaryFile()
    {
        var s = new SettingsStore(_dir);
        s.SetInt("Level", 3);
        s.Save();
        // After this save the backup still holds 3, so reading 4 below proves the temporary file
        // wins over the older backup.
        s.SetInt("Level", 4);
        s.Save();
        // The crash left the new content in the temporary file with the main file already renamed away.
        File.Move(Main, Main + ".tmp");
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(4, new SettingsStore(_dir).GetInt("Level"));
    }

    [Fact]
    public void HalfWrittenTemporaryFileBesideAWholeMainFile_IsIgnored()
    {
        var s = new SettingsStore(_dir);
        s.SetInt("Level", 3);
        s.Save();
        File.WriteAllText(Main + ".tmp", "{ \"format\": 1, \"val");
        using var rt = Runtime.CreateHeadless();
        var reopened = new SettingsStore(_dir);
        Assert.Equal(3, reopened.GetInt("Level"));
        // Saving must also work with the broken temporary file still lying there.
        reopened.SetInt("Level", 5);
        reopened.Save();
        Assert.Equal(5, ReadAlone(Main).GetInt("Level"));
    }

    /// <summary>
    /// Copies one file into an empty folder under the main name, so no backup or temporary file can
    /// supply the value. The folder is deleted on return, so this relies on the store reading the
    /// file in its constructor.
    /// </summary>
    private static SettingsStore ReadAlone(string file)
    {
        using var copy = new TempDir();
        File.Copy(file, copy[SettingsStore.FileName]);
        return new SettingsStore(copy.path);
    }
}
