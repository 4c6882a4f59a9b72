/*
 * Carries one name from PhoneBridge.installedPackages to the caller of PackageList.get.
 */
namespace Hedgerow.Services;

/// <summary>One installed package.</summary>
public sealed class PackageInfo
{
    public readonly string packageName;

    internal PackageInfo(string packageName) { this.packageName = packageName; }
}
