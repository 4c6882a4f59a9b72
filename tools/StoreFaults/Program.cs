using System.Globalization;

namespace Hedgerow.Tools.StoreFaults;

/// <summary>
/// <c>store-faults [ROUNDS] [--seed N] [--options]</c>: kills a writer of the settings store (or,
/// with <c>--options</c>, of settings.json) at random moments and checks that every value it
/// reported as flushed is still there. Exit 0 when nothing was lost, 1 when something was.
/// <c>store-faults --write DIR</c> and <c>--write-options DIR</c> are the writers.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--write") return StoreWriter.Run(args[1]);
        if (args.Length == 2 && args[0] == "--write-options") return OptionsWriter.Run(args[1]);
        int rounds = 200, seed = Environment.TickCount;
        var target = StoreFaultRun.Target.Store;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--options") target = StoreFaultRun.Target.Options;
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) seed = s;
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int r) && r > 0) rounds = r;
            else
            {
                Console.Error.WriteLine("usage: store-faults [ROUNDS] [--seed N] [--options] | store-faults --write DIR | store-faults --write-options DIR");
                return 2;
            }
        }
        var result = StoreFaultRun.Run(rounds, seed, Console.Out, target);
        return result.lost == 0 ? 0 : 1;
    }
}
