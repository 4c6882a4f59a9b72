namespace Hedgerow.Services;

/// <summary>Settings the ads SDK applies to every request made after it is set.</summary>
public sealed class RequestConfiguration
{
    /// <summary>Child-directed treatment of the requests.</summary>
    public TagForChildDirectedTreatment tagForChildDirectedTreatment = TagForChildDirectedTreatment.Unspecified;

    /// <summary>Devices that always receive test ads.</summary>
    public List<string> testDeviceIds = new();

    /// <summary>A copy, so later changes by the caller do not reach the SDK.</summary>
    public RequestConfiguration Copy() => new()
    {
        tagForChildDirectedTreatment = tagForChildDirectedTreatment,
        testDeviceIds = new List<string>(testDeviceIds),
    };
}
