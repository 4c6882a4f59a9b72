namespace Hedgerow.Services;

/// <summary>The game's activity on the phone.</summary>
public sealed class PhoneActivity
{
    private readonly PhoneBridge _bridge;

    internal PhoneActivity(PhoneBridge bridge) { _bridge = bridge; }

    public PackageManager getPackageManager() => new(_bridge);
}
