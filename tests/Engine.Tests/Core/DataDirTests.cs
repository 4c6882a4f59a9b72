namespace Hedgerow.Engine.Tests.Core;

/// <summary>Each system keeps the player's saves where that system keeps a user's application data.</summary>
public class DataDirTests
{
    public static TheoryData<HostSystem, string?, string?, string> Folders => new()
    {
        // Linux: the XDG data folder when it is set to an absolute path, else ~/.local/share
        { HostSystem.Linux, "/data/xdg", null, "/data/xdg/hedgerow" },
        { HostSystem.Linux, null, null, "/home/ann/.local/share/hedgerow" },
        { HostSystem.Linux, "", null, "/home/ann/.local/share/hedgerow" },
        { HostSystem.Linux, "relative/share", null, "/home/ann/.local/share/hedgerow" },
        // Windows: the roaming application data; the home's AppData when the system names none
        { HostSystem.Windows, "/data/xdg", "/users/ann/AppData/Roaming", "/users/ann/AppData/Roaming/Hedgerow" },
        { HostSystem.Windows, null, "", "/home/ann/AppData/Roaming/Hedgerow" },
        // macOS: Application Support in the user's library, whatever XDG says
        { HostSystem.MacOS, "/data/xdg", "/home/ann/.config", "/home/ann/Library/Application Support/Hedgerow" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void TheDataFolder_IsTheSystemsOwn(HostSystem system, string? xdg, string? appData, string expected)
    {
        string dir = RuntimeOptions.DefaultDataDir(system, "/home/ann", xdg, appData);
        Assert.Equal(expected, dir.Replace('\\', '/'));
    }
}
