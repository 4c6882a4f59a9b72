namespace Hedgerow.Engine;

/// <summary>
/// One entry of the build list: a name and the code that builds the scene. A builder that yields
/// progress values (0..1) between chunks of work lets an asynchronous load spread over frames.
/// </summary>
public sealed class SceneDefinition
{
    public string name { get; }
    private readonly Func<IEnumerable<float>> _steps;

    public SceneDefinition(string name, Func<IEnumerable<float>> steps)
    {
        this.name = name;
        _steps = steps;
    }

    public SceneDefinition(string name, Action build) : this(name, () => Once(build)) { }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }

    internal IEnumerable<float> Steps() => _steps();
}
