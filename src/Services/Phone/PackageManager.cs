namespace Hedgerow.Services;

/// <summary>The phone's package manager.</summary>
public sealed class PackageManager
{
    private readonly PhoneBridge _bridge;

    internal PackageManager(PhoneBridge bridge) { _bridge = bridge; }

    /// <summary>The installed packages; <paramref name="flags"/> selects extra details (0 for none).</summary>
    public PackageList getInstalledPackages(int flags)
    {
        var list = new List<PackageInfo>(_bridge.installedPackages.Count);
        foreach (var name in _bridge.installedPackages) list.Add(new PackageInfo(name));
        return new PackageList(list);
    }
}
