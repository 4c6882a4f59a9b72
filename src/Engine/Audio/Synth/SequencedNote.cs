namespace Hedgerow.Engine;

/// <summary>One note of a <see cref="Sequencer"/> track: when it starts and how long it is (in beats), its pitch (MIDI number: 60 is middle C) and loudness.</summary>
public readonly record struct SequencedNote(float beat, float beats, float pitch, float velocity = 1f);
