namespace Hedgerow.Game.Scenes;

/// <summary>Builds the "Gameplay" scene.</summary>
public static class GameplayScene
{
    public static IEnumerable<float> Build()
    {
        Log.Info("Scene 'Gameplay' has no content yet");
        yield return 1f;
    }
}
