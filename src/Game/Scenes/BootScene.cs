namespace Hedgerow.Game.Scenes;

/// <summary>Builds the "Boot" scene.</summary>
public static class BootScene
{
    public static IEnumerable<float> Build()
    {
        Log.Info("Scene 'Boot' has no content yet");
        yield return 1f;
    }
}
