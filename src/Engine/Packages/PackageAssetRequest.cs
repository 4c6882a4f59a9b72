namespace Hedgerow.Engine;

/// <summary>The loading of one template from a package; yield it, then read <see cref="asset"/>.</summary>
public sealed class PackageAssetRequest : AsyncOperation
{
    /// <summary>The template, or null when the package lacks it.</summary>
    public GameObject? asset { get; private set; }

    internal void Complete(GameObject? template, string? failure)
    {
        asset = template;
        error = failure;
        isDone = true;
    }
}
