namespace Hedgerow.Services;

/// <summary>A list of installed packages as the phone hands it over.</summary>
public sealed class PackageList
{
    private readonly List<PackageInfo> _items;

    internal PackageList(List<PackageInfo> items) { _items = items; }

    public int size() => _items.Count;

    public PackageInfo get(int index) => _items[index];
}
