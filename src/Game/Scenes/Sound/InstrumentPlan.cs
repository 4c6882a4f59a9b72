/*
 * Carries one instrument's settings from the music JSON to the synthesiser: MusicReader.Parse
 * checks the plan, then ToInstrument copies it into a new Instrument for each track rendered.
 */
namespace Hedgerow.Game.Scenes.Sound;

/// <summary>An instrument of the music file: the synthesiser's wave, envelope, tone and place.</summary>
public sealed class InstrumentPlan
{
    /// <summary>
    /// Required, so JSON without it fails to deserialise, while the settings below fall back to
    /// defaults.
    /// </summary>
    public required Waveform wave { get; init; }
    public float attack { get; init; } = 0.01f;
    public float decay { get; init; } = 0.2f;
    public float sustain { get; init; } = 0.7f;
    public float release { get; init; } = 0.3f;
    public float cutoff { get; init; } = 4000f;
    public float level { get; init; } = 0.2f;
    public float pan { get; init; }
    public float detune { get; init; }
    public float vibrato { get; init; }

    public Instrument ToInstrument() => new()
    {
        wave = wave, attack = attack, decay = decay, sustain = sustain, release = release, cutoff = cutoff,
        level = level, pan = pan, detune = detune, vibrato = vibrato,
    };
}
