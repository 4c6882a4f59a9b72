namespace Hedgerow.Engine;

/// <summary>An asynchronous scene load; progress is the share of the builder's steps done.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneDefinition? definition;
    internal int buildIndex;
    internal Scene? scene;
    internal IEnumerator<float>? steps;
    internal bool built;

    internal SceneLoadOperation() { }
}
