namespace Hedgerow.Engine;

/// <summary>The notes one instrument plays in a piece.</summary>
public sealed record SequencedTrack(Instrument instrument, IReadOnlyList<SequencedNote> notes);
