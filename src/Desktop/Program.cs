namespace Hedgerow.Desktop;

/// <summary>The program <c>hedgerow</c>: reads the command line and runs the game in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine("hedgerow: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.version)
        {
            Console.WriteLine("Hedgerow " + RuntimeOptions.BuildVersion);
            return 0;
        }
        if (options.checkContent is not null) return ContentCheck.Run(options.checkContent);
        // --autoplay: a bot plays the missions with a scripted keyboard and mouse (a demo and a test aid).
        Hedgerow.Game.Scenes.Bot.MissionBot.autoplay = options.autoplay;
        // compiled while the window opens, not in the frame of the first touch in play
        CodeWarmup.Start();
        try
        {
            using var host = new DesktopHost(options);
            return host.Run();
        }
        catch (Exception e)
        {
            // Whatever escapes the frame loop ends the program with its reason, not a bare crash.
            Console.Error.WriteLine($"hedgerow: {e.GetType().Name}: {e.Message}");
            try { Log.Exception(e, "the program"); } catch (InvalidOperationException) { }
            return 1;
        }
    }
}
