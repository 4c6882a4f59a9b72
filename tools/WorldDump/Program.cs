using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Tools.WorldDump;

/// <summary>
/// Writes the worlds the game builds, as text, so that a change meant to keep the game as it
/// plays can be shown to: every mission's scene as the mission controller has set it up, the
/// soldier and weapon templates it clones from, the main menu with the shop, the player range and
/// the standalone rig's firing range. <c>worlddump OUT_DIR [--missions FIRST-LAST]</c> writes one file per scene; two dumps
/// are compared with <c>diff -r</c>.
/// </summary>
public static class Program
{
    private const int Seed = 1234;

    public static int Main(string[] args)
    {
        if (args.Length is not (1 or 3) || args.Length == 3 && (args[1] != "--missions" || !TryRange(args[2], out _, out _)))
        {
            Console.Error.WriteLine("usage: worlddump OUT_DIR [--missions FIRST-LAST]   (missions counted from 0)");
            return 2;
        }
        string dir = args[0];
        Directory.CreateDirectory(dir);
        int first = 0, last = Campaign.missions.Length - 1;
        if (args.Length == 3) TryRange(args[2], out first, out last);
        last = Math.Min(last, Campaign.missions.Length - 1);

        Write(dir, "main", GameScenes.Main, null);
        Write(dir, "player-range", PlayerRangeScene.Name, null);
        Write(dir, "range", GameScenes.Range, null);
        for (int m = first; m <= last; m++) Write(dir, $"mission-{m:00}", GameScenes.Gameplay, m);
        return 0;
    }

    private static void Write(string dir, string file, string scene, int? mission)
    {
        string data = Path.Combine(Path.GetTempPath(), "hedgerow-worlddump-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var rt = Runtime.CreateHeadless(data, Seed);
            GameScenes.Register(rt.SceneManager);
            rt.SceneManager.Add(new SceneDefinition(PlayerRangeScene.Name, PlayerRangeScene.Build));
            if (mission is { } m) PrefsManager.setCurrentLevel(m);
            rt.SceneManager.LoadImmediately(scene);
            var dump = new SceneDump();
            dump.Heading("scene " + scene);
            foreach (var root in rt.SceneManager.ActiveScene.GetRootGameObjects()) dump.Tree(root);
            var keys = new List<string>(Templates.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                if (Templates.Get(key) is not { } t) continue;
                dump.Heading("template " + key);
                dump.Tree(t);
            }
            string text = dump.ToString();
            File.WriteAllText(Path.Combine(dir, file + ".txt"), text);
            Console.WriteLine($"{file}: {text.Length} characters");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static bool TryRange(string text, out int first, out int last)
    {
        first = last = 0;
        var parts = text.Split('-');
        return parts.Length == 2 && int.TryParse(parts[0], out first) && int.TryParse(parts[1], out last) && first >= 0 && last >= first
            || parts.Length == 1 && int.TryParse(parts[0], out first) && (last = first) >= 0;
    }
}
