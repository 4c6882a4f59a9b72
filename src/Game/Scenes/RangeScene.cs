namespace Hedgerow.Game.Scenes;

/// <summary>Builds the "Range" scene.</summary>
public static class RangeScene
{
    public static IEnumerable<float> Build()
    {
        Log.Info("Scene 'Range' has no content yet");
        yield return 1f;
    }
}
