namespace Hedgerow.Engine;

/// <summary>Scene loading by name or build index, at the end of the frame or over several frames.</summary>
public static class Scenes
{
    private static SceneManager M => Runtime.Current.SceneManager;

    public static Scene activeScene => M.ActiveScene;

    /// <summary>Scenes in the build list.</summary>
    public static int sceneCountInBuildSettings => M.BuildCount;

    public static void Load(string name) => M.Load(name);
    public static void Load(int buildIndex) => M.Load(buildIndex);

    public static SceneLoadOperation LoadAsync(string name) => M.LoadAsync(name);
    public static SceneLoadOperation LoadAsync(int buildIndex) => M.LoadAsync(buildIndex);

    public static string? NameOfIndex(int buildIndex) => M.NameOf(buildIndex);
    public static int IndexOfName(string name) => M.IndexOf(name);

    /// <summary>Raised after a scene becomes live and its objects are awake.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => M.sceneLoaded += value;
        remove => M.sceneLoaded -= value;
    }
}
