namespace Hedgerow.Game.Scenes;

/// <summary>
/// A new object built switched off, so that the builder can wire its component's fields before
/// the component's Awake and OnEnable run: they run when the builder switches the object on.
/// </summary>
public static class InactiveObject
{
    /// <summary>The component <typeparamref name="T"/> on a new inactive object named <paramref name="name"/>.</summary>
    public static T With<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }
}
