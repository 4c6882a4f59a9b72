using Hedgerow.Game.Boot;
using Hedgerow.Game.Scenes.Boot;

namespace Hedgerow.Game.Scenes;

/// <summary>
/// Builds the "Boot" scene between the start scene and the main menu: the splash picture and,
/// when content packages are configured, the package loader; otherwise the timed hand-over.
/// </summary>
public static class BootScene
{
    /// <summary>The content packages the boot scene fetches, in order; none by default.</summary>
    public static LoadAssetBundles.AssetBundleData[] contentPackages = Array.Empty<LoadAssetBundles.AssetBundleData>();

    /// <summary>Whether the packages are opened for their scenes instead of cloning their templates.</summary>
    public static bool packagesHoldScenes;

    public static IEnumerable<float> Build()
    {
        var canvas = BootLayout.BuildSplash();
        yield return 0.5f;
        if (contentPackages.Length == 0) new GameObject("LoadLevel").AddComponent<LoadLevel>();
        else BootLayout.BuildPackageLoader(canvas, contentPackages, packagesHoldScenes);
        yield return 1f;
    }
}
