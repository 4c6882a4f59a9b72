using System.Globalization;
using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes;
using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Tools.Difficulty;

/// <summary>
/// How hard the campaign plays: the mission bot, which plays like a person, fights each mission
/// headless over several seeds, and a table shows per mission how often it won, its median time
/// to a win and the median of the health it lost; <c>--stand</c> instead times, per tier, a player who
/// stands in the open before five riflemen. Every run is repeatable (the same build and seed play
/// the same fight), so two builds can be compared run by run: <c>--each</c> adds a line per run
/// with its exact figures. <c>difficulty [--seeds N] [--each] [--missions FIRST-LAST | --stand]</c>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int seeds = 5, first = 0, last = -1;
        bool stand = false, each = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds" when i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0:
                    seeds = n;
                    i++;
                    break;
                case "--stand":
                    stand = true;
                    break;
                case "--each":
                    each = true;
                    break;
                case "--missions" when i + 1 < args.Length && TryRange(args[i + 1], out first, out last):
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("usage: difficulty [--seeds N] [--each] [--missions FIRST-LAST | --stand]   (missions counted from 0)");
                    return 2;
            }
        }
        if (stand) return Stand(seeds, each);
        int count = Campaign.missions.Length;
        if (count == 0)
        {
            Console.Error.WriteLine("no missions could be read from " + Campaign.ContentFolder);
            return 1;
        }
        if (last < 0 || last >= count) last = count - 1;
        first = Math.Clamp(first, 0, last);

        Console.WriteLine("| mission | name | tier | won | median time to win | median health lost |");
        Console.WriteLine("|---:|---|---|---:|---:|---:|");
        for (int m = first; m <= last; m++)
        {
            var runs = new List<MissionRun>();
            for (int s = 0; s < seeds; s++)
            {
                var run = MissionRun.Play(m, Seed(s));
                runs.Add(run);
                if (each) Console.WriteLine(FormattableString.Invariant($"<!-- mission {m} seed {Seed(s)}: {(run.won ? "won" : "lost")} at {run.seconds:0.000} s, health lost {run.healthLost:0.000} -->"));
            }
            var won = runs.Where(r => r.won).ToList();
            string time = won.Count > 0 ? Median(won.Select(r => r.seconds)).ToString("0", CultureInfo.InvariantCulture) + " s" : "-";
            string lost = Median(runs.Select(r => r.healthLost)).ToString("0", CultureInfo.InvariantCulture);
            Console.WriteLine($"| {m} | {Campaign.missions[m].name} | {MissionDanger.For(m).name} | {won.Count}/{runs.Count} | {time} | {lost} |");
        }
        return 0;
    }

    // Per tier: the median seconds until a player standing in front of five riflemen is first hurt, and until he dies.
    private static int Stand(int seeds, bool each)
    {
        Console.WriteLine("| tier | first hurt after | dead after |");
        Console.WriteLine("|---|---:|---:|");
        foreach (var tier in MissionDanger.tiers)
        {
            var runs = new List<StandInTheOpen>();
            for (int s = 0; s < seeds; s++)
            {
                var run = StandInTheOpen.Play(tier, Seed(s));
                runs.Add(run);
                if (each) Console.WriteLine(FormattableString.Invariant($"<!-- {tier.name} seed {Seed(s)}: first hurt {run.firstHurt:0.000} s, dead {run.dead:0.000} s -->"));
            }
            string hurt = Seconds(Median(runs.Select(r => r.firstHurt < 0f ? float.PositiveInfinity : r.firstHurt)), "0.0");
            string dead = Seconds(Median(runs.Select(r => r.dead < 0f ? float.PositiveInfinity : r.dead)), "0");
            Console.WriteLine($"| {tier.name} | {hurt} | {dead} |");
        }
        return 0;
    }

    private static int Seed(int run) => 1000 + 7919 * run;

    private static string Seconds(float s, string format) =>
        float.IsInfinity(s) ? "never" : s.ToString(format, CultureInfo.InvariantCulture) + " s";

    private static bool TryRange(string text, out int first, out int last)
    {
        first = last = 0;
        var parts = text.Split('-');
        // "3-5" gives 3 and 5, and "4" gives 4 and 4. "5-3" fails on order, and "-4" fails because
        // its part before the dash is empty.
        return parts.Length == 2 && int.TryParse(parts[0], out first) && int.TryParse(parts[1], out last) && first >= 0 && last >= first
            || parts.Length == 1 && int.TryParse(parts[0], out first) && (last = first) >= 0;
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return 0f;
        int mid = sorted.Length / 2;
        // An even count averages the middle two: 10, 20, 40, 50 gives 30.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5f;
    }
}
