using Hedgerow.Game.Scenes.Boot;

namespace Hedgerow.Game.Scenes;

/// <summary>
/// Builds the "Splash" start scene: the backdrop, the age gate and consent popup, the ad manager,
/// the development ad test panel and the run-long services (remote configuration with the
/// promoted games and the update prompt).
/// </summary>
public static class SplashScene
{
    public static IEnumerable<float> Build()
    {
        var ui = SplashLayout.BuildBackdropAndGate();
        yield return 0.4f;
        SplashLayout.BuildRunServices();
        yield return 0.7f;
        // the manager comes last: at creation it shows the gate or moves straight on
        SplashLayout.BuildAdsManager(ui);
        yield return 1f;
    }
}
