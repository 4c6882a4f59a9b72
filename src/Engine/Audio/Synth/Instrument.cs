namespace Hedgerow.Engine;

/// <summary>How the <see cref="Sequencer"/> plays a note: its wave, envelope, tone and place.</summary>
public sealed class Instrument
{
    public Waveform wave = Waveform.Sine;
    /// <summary>Seconds to full level, to fall to <see cref="sustain"/>, and to die away after the note.</summary>
    public float attack = 0.01f, decay = 0.2f, release = 0.3f;
    /// <summary>Level held while the note lasts, 0..1 of the peak.</summary>
    public float sustain = 0.7f;
    /// <summary>Low-pass cutoff in Hz: how bright it is.</summary>
    public float cutoff = 4000f;
    /// <summary>Peak level of one note, 0..1.</summary>
    public float level = 0.2f;
    /// <summary>-1 left .. 1 right.</summary>
    public float pan;
    /// <summary>A second voice this many semitones off, for a wider, warmer sound (0 = none).</summary>
    public float detune;
    /// <summary>Depth of a slow vibrato, as a fraction of the pitch.</summary>
    public float vibrato;
}
