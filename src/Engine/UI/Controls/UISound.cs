namespace Hedgerow.Engine;

/// <summary>What a control has just done that the player should hear; the game chooses the sound (<see cref="UISystem.sounds"/>).</summary>
public enum UISound
{
    /// <summary>The pointer came onto a control, or the focus moved to it.</summary>
    Focus,
    /// <summary>A button was pressed.</summary>
    Press,
    /// <summary>A control that takes no input now was pressed.</summary>
    Refuse,
    /// <summary>A slider moved by the player.</summary>
    Step,
    /// <summary>A toggle flipped.</summary>
    Toggle,
    /// <summary>A panel or popup came up.</summary>
    Open,
    /// <summary>A panel or popup went away.</summary>
    Close,
}
