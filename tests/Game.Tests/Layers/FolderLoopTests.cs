using Xunit.Abstractions;

namespace Hedgerow.Game.Tests.Layers;

public class FolderLoopTests
{
    private readonly ITestOutputHelper _out;

    public FolderLoopTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void GameFolders_UseEachOtherOneWayOnly()
    {
        var graph = FolderGraph.OfGame();
        foreach (var line in graph.Summary()) _out.WriteLine(line);
        var loops = graph.Loops();
        Assert.True(loops.Count == 0, "folders of the game that use each other in a loop:\n" + string.Join("\n\n",
            loops.Select(group => "{" + string.Join(", ", group) + "}\n  " + string.Join("\n  ", graph.Describe(group)))));
    }

    // The scan must see each way a folder can use another, or a loop could hide in the one it misses.
    [Theory]
    [InlineData("Scenes", "Mission", "GameplayScene uses LevelsController")]        // a call in a method body
    [InlineData("Frontend", "Core", "WeaponSelection uses PrefsManager")]           // static calls
    [InlineData("Rig", "Core", "using in Rig/")]                                    // a using directive (constants leave no trace in the code)
    [InlineData("Combat/Player", "Extras", "FPSPlayer uses PainFade")]               // a public field
    public void Scan_SeesTheWaysAFolderUsesAnother(string from, string to, string reason)
    {
        var graph = FolderGraph.OfGame();
        Assert.True(graph.Uses(from, to), $"{from} → {to} not seen");
        Assert.Contains(graph.arrows[from][to], why => why.StartsWith(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Loops_AreTheGroupsThatReachEachOther()
    {
        var graph = new FolderGraph();
        foreach (var (a, b) in new[] { ("A", "B"), ("B", "C"), ("C", "A"), ("C", "D"), ("D", "E"), ("E", "D"), ("F", "A") })
            graph.arrows.GetOrAdd(a).GetOrAdd(b).Add(a + " uses " + b);
        var loops = graph.Loops().Select(g => string.Join("", g)).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "ABC", "DE" }, loops);
    }
}

internal static class SortedDictionaryExtensions
{
    public static TValue GetOrAdd<TValue>(this SortedDictionary<string, TValue> map, string key) where TValue : new()
    {
        if (!map.TryGetValue(key, out var value)) map[key] = value = new TValue();
        return value;
    }
}
