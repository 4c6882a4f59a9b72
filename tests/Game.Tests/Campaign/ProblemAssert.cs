using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Tests.Play;

/// <summary>Checks that a content file's problems name the right file, line, field and fault.</summary>
internal static class ProblemAssert
{
    /// <summary>
    /// One of <paramref name="problems"/> names <paramref name="file"/>, the line that holds
    /// <paramref name="marker"/>, <paramref name="field"/> and a message with <paramref name="says"/> in it.
    /// </summary>
    public static void Named(List<MissionProblem> problems, string file, string field, string marker, string says)
    {
        string text = File.ReadAllText(file);
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        Assert.True(at >= 0, "marker not in the file: " + marker);
        int line = 1 + text.AsSpan(0, at).Count('\n');
        Assert.True(problems.Exists(p => p.file == file && p.line == line && p.field == field && p.message.Contains(says, StringComparison.Ordinal)),
            $"wanted {file}:{line}: {field}: …{says}…, got:\n" + string.Join("\n", problems));
    }
}
