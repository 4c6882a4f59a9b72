namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// A kind of scenery a mission file may place: the values it must be given, those it may be
/// given, and the builder that puts it on the field.
/// </summary>
public sealed record SceneryKind(string name, string[] required, string[] optional, Action<WorldKit, Transform, ScenePlacement> build)
{
    /// <summary>Whether a placement of this kind may carry the value named <paramref name="field"/>.</summary>
    public bool Takes(string field) => Array.IndexOf(required, field) >= 0 || Array.IndexOf(optional, field) >= 0;
}
