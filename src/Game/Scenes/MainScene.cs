namespace Hedgerow.Game.Scenes;

/// <summary>Builds the "Main" scene.</summary>
public static class MainScene
{
    public static IEnumerable<float> Build()
    {
        Log.Info("Scene 'Main' has no content yet");
        yield return 1f;
    }
}
