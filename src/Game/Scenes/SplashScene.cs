namespace Hedgerow.Game.Scenes;

/// <summary>Builds the "Splash" scene.</summary>
public static class SplashScene
{
    public static IEnumerable<float> Build()
    {
        Log.Info("Scene 'Splash' has no content yet");
        yield return 1f;
    }
}
