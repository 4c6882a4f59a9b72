namespace Hedgerow.Game.Scenes.Sound;

/// <summary>The sounds of a place that a mission file can name in its <c>ambience</c>.</summary>
public enum AmbienceBed
{
    /// <summary>Wind over the fields.</summary>
    Wind,
    /// <summary>Birds in the hedgerows.</summary>
    Birds,
    /// <summary>Guns and shells far off, now and then, from all round.</summary>
    DistantGuns,
    /// <summary>A river or a mill-race near by.</summary>
    Water,
    /// <summary>A village church's bell, tolling now and then.</summary>
    Bells,
}
