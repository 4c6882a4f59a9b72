namespace Hedgerow.Engine;

/// <summary>The engine log: plain text lines to standard output and the log file.</summary>
public static class Log
{
    private static Logger? L => Runtime.CurrentOrNull?.Logger;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with where it happened.</summary>
    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// <paramref name="text"/> cut to its first <paramref name="max"/> characters, with its full
    /// length after the cut: a name or an answer from outside can be megabytes long.
    /// </summary>
    public static string Cut(string text, int max)
        => text.Length <= max ? text : text[..Math.Max(0, max)] + "... (" + text.Length + " characters in all)";

    private static void Write(LogLevel level, string message)
    {
        var l = L;
        if (l is null) Console.WriteLine(message);
        else l.Write(level, message);
    }
}
