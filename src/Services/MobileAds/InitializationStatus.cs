namespace Hedgerow.Services;

/// <summary>What the ads SDK reports when it has started: the state of each of its adapters.</summary>
public sealed class InitializationStatus
{
    public readonly IReadOnlyDictionary<string, string> adapterStatus;

    public InitializationStatus(IReadOnlyDictionary<string, string> adapterStatus)
    {
        this.adapterStatus = adapterStatus;
    }
}
