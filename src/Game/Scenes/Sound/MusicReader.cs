/*
 * Turns the music JSON into a MusicPlan that the rest of the sound code can use without checking
 * it again. Read loads the bytes and hands them to Parse, which deserialises them, checks ranges
 * and references, and gathers as many problems as it can in one pass. Notes and Pitch turn a
 * track's text into timed MIDI notes; Parse calls Notes only to validate, and MusicBank calls it
 * again at render time, relying on a plan that has passed. The class keeps no state between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Scenes.Sound;

/// <summary>
/// Reads the music file (<c>content/music/music.json</c>, described by <c>music.schema.json</c>
/// beside it) and refuses a wrong one with a problem for each fault: bad JSON, an unknown field, an
/// instrument that is not there, a note that cannot be read, a piece the game needs that is missing.
/// It never throws on a bad file.
/// </summary>
public static class MusicReader
{
    /// <summary>The pieces the game plays, and the layers each must have.</summary>
    public static readonly (string piece, string[] layers)[] Needed =
    {
        ("menu", new[] { "theme" }),
        ("mission", new[] { "calm", "fight" }),
        ("win", new[] { "sting" }),
        ("loss", new[] { "sting" }),
        ("wave", new[] { "sting" }),
    };

    /// <summary>
    /// 1,048,576 bytes, the limit handed to SafeFile.ReadBounded.
    /// </summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The music file beside the program.</summary>
    public static string DefaultFile => Path.Combine(Campaign.ContentFolder, "music", "music.json");

    // Read as strictly as the missions and the catalogue: no unknown fields, no duplicates, no numbers in strings.
    private static JsonSerializerOptions Options => MissionReader.Options;

    /// <summary>Reads <paramref name="file"/>; null (with the reasons in <paramref name="problems"/>) when it is refused.</summary>
    public static MusicPlan? Read(string file, List<MissionProblem> problems)
    {
        byte[] bytes;
        // Only these three exception types become a problem; another type goes through to the
        // caller.
        try { bytes = SafeFile.ReadBounded(file, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problems.Add(new MissionProblem(file, 1, "", "the music file cannot be read: " + e.Message));
            return null;
        }
        return Parse(file, bytes, problems);
    }

    /// <summary>
    /// Returns a plan only when this call added no problem. Malformed JSON or a null document ends
    /// it at once, while faults found after that are collected together.
    /// </summary>
    public static MusicPlan? Parse(string file, ReadOnlySpan<byte> utf8, List<MissionProblem> problems)
    {
        var lines = new JsonLineIndex(utf8);
        MusicPlan? plan;
        try { plan = JsonSerializer.Deserialize<MusicPlan>(utf8, Options); }
        catch (JsonException e)
        {
            string message = e.Message;
            int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
            // JsonException counts lines from zero, hence the + 1. Its path "$.pieces[0].tempo" is
            // reported as "pieces[0].tempo", and the message loses its " Path: " tail because path
            // and line are given separately.
            problems.Add(new MissionProblem(file, (int)(e.LineNumber ?? 0) + 1, (e.Path ?? "$").TrimStart('$', '.'), cut > 0 ? message[..cut] : message));
            return null;
        }
        // The JSON literal null deserialises to null without an exception.
        if (plan is null)
        {
            problems.Add(new MissionProblem(file, 1, "", "the file holds no music"));
            return null;
        }
        // The caller's list may already hold problems, so success is judged by growth, not by an
        // empty list.
        int before = problems.Count;
        // Paths are passed without the "$." root, which is put back only to look up the line.
        void Problem(string path, string message) => problems.Add(new MissionProblem(file, lines.Line("$." + path), path, message));
        foreach (var (name, ins) in plan.instruments)
        {
            string at = $"instruments.{name}";
            if (ins.attack is < 0f or > 10f || ins.decay is < 0f or > 10f || ins.release is < 0f or > 10f) Problem(at, "attack, decay and release are 0 to 10 seconds");
            if (ins.sustain is < 0f or > 1f || ins.level is < 0f or > 1f) Problem(at, "sustain and level are 0 to 1");
            if (ins.cutoff is < 20f or > 20000f) Problem(at + ".cutoff", "the cutoff is 20 to 20000 Hz");
            if (ins.pan is < -1f or > 1f) Problem(at + ".pan", "pan is -1 (left) to 1 (right)");
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int p = 0; p < plan.pieces.Length; p++)
        {
            var piece = plan.pieces[p];
            string at = $"pieces[{p}]";
            if (!names.Add(piece.name)) Problem(at + ".name", $"'{piece.name}' is already a piece");
            if (piece.tempo is < 20f or > 300f) Problem(at + ".tempo", "the tempo is 20 to 300 beats a minute");
            if (piece.beats is <= 0f or > 1024f) Problem(at + ".beats", "a piece is more than 0 and at most 1024 beats");
            for (int l = 0; l < piece.layers.Length; l++)
                for (int t = 0; t < piece.layers[l].tracks.Length; t++)
                {
                    var track = piece.layers[l].tracks[t];
                    string where = $"{at}.layers[{l}].tracks[{t}]";
                    if (!plan.instruments.ContainsKey(track.instrument)) Problem(where + ".instrument", $"there is no instrument '{track.instrument}'");
                    // Read even when the instrument is unknown, so one pass reports both faults.
                    var notes = Notes(track, out string? fault);
                    // Notes are in order of start, so the last one gives the end; a trailing rest
                    // is not counted. From start 0, "C4/3 D4/2" ends at beat 5 and is refused in a
                    // 4-beat loop. The 1e-3 allows for rounding in summed beats, and a piece that
                    // does not loop skips this test.
                    if (notes is null) Problem(where + ".notes", fault!);
                    else if (piece.loop && notes.Count > 0 && notes[^1].beat + notes[^1].beats > piece.beats + 1e-3f)
                        Problem(where + ".notes", $"the notes last {notes[^1].beat + notes[^1].beats:0.##} beats, longer than the loop's {piece.beats:0.##}");
                }
        }
        foreach (var (piece, layers) in Needed)
        {
            var found = Array.Find(plan.pieces, x => x.name == piece);
            if (found is null) { Problem("pieces", $"the game needs a piece '{piece}'"); continue; }
            foreach (var layer in layers)
                if (Array.Find(found.layers, x => x.name == layer) is null) Problem("pieces", $"the piece '{piece}' needs a layer '{layer}'");
        }
        // One fault refuses the whole plan, so no partly valid music gets out.
        return problems.Count > before ? null : plan;
    }

    /// <summary>The notes of a track, or null with <paramref name="fault"/> saying which one cannot be read.</summary>
    public static List<SequencedNote>? Notes(TrackPlan track, out string? fault)
    {
        fault = null;
        var notes = new List<SequencedNote>();
        float beat = track.start;
        // A null separator splits on any whitespace, so notes may be spaced or broken over lines
        // freely.
        foreach (var token in track.notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            // Catches a missing slash (-1) and an empty pitch (0).
            if (slash <= 0) { fault = $"'{token}' is not PITCH/BEATS"; return null; }
            string rest = token[(slash + 1)..];
            float velocity = 1f;
            int atSign = rest.IndexOf('@');
            if (atSign >= 0)
            {
                if (!float.TryParse(rest[(atSign + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out velocity) || velocity is < 0f or > 2f)
                { fault = $"'{token}': the loudness after @ is 0 to 2"; return null; }
                // The loudness must come off before the rest is parsed as beats.
                rest = rest[..atSign];
            }
            if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float beats) || beats is <= 0f or > 256f)
            { fault = $"'{token}': the beats after / are more than 0 and at most 256"; return null; }
            string pitches = token[..slash];
            // A rest, capital R only, adds no note but still moves the beat on below.
            if (pitches != "R")
                foreach (var name in pitches.Split('+'))
                {
                    if (Pitch(name) is not { } pitch) { fault = $"'{token}': '{name}' is not a note (C4, F#3, Bb2 ... or R for a rest)"; return null; }
                    notes.Add(new SequencedNote(beat, beats, pitch, velocity));
                }
            // Advanced once per token, after the loop, so the notes of a chord share one start.
            beat += beats;
        }
        return notes;
    }

    /// <summary>The MIDI number of a note name (<c>C4</c> = 60, <c>F#3</c>, <c>Bb2</c>); null for anything else.</summary>
    public static int? Pitch(string name)
    {
        if (name.Length < 2) return null;
        // The letter may be in either case, but a flat is only a lowercase b.
        int step = char.ToUpperInvariant(name[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1 };
        if (step < 0) return null;
        int i = 1;
        if (name[i] == '#') { step++; i++; }
        else if (name[i] == 'b') { step--; i++; }
        // The octave must fill the remainder: "C#" leaves nothing to parse and gives null.
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 8) return null;
        // Bb2 is (2 + 1) * 12 + 10 = 46. An accidental may cross the octave: Cb4 has step -1 and
        // gives 59, B#4 has step 12 and gives 72.
        return (octave + 1) * 12 + step;
    }
}
