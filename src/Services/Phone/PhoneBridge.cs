namespace Hedgerow.Services;

/// <summary>
/// The bridge to the phone's application framework. On the desktop it answers from a list of
/// installed packages that is empty unless a test or the host fills it.
/// </summary>
public sealed class PhoneBridge : RuntimeSystem
{
    /// <summary>Package names the desktop reports as installed.</summary>
    public readonly List<string> installedPackages = new();

    /// <summary>The bridge of the current runtime.</summary>
    public static PhoneBridge Current => Runtime.Current.GetSystem<PhoneBridge>();

    /// <summary>The activity the game runs in.</summary>
    public static PhoneActivity currentActivity => new(Current);
}
