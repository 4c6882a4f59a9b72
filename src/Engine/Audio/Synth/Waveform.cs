namespace Hedgerow.Engine;

/// <summary>The sound an <see cref="Instrument"/> starts from.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>Bright and reedy: strings and brass once filtered.</summary>
    Saw,
    /// <summary>Hollow: woodwind, an organ's stop.</summary>
    Square,
    /// <summary>A plucked string that rings and dulls.</summary>
    Pluck,
    /// <summary>A struck bell: inharmonic partials ringing away.</summary>
    Bell,
    /// <summary>A drum: a thump falling from its pitch with a breath of noise.</summary>
    Drum,
    /// <summary>Filtered noise: a snare, brushes, a cymbal.</summary>
    Noise,
}
