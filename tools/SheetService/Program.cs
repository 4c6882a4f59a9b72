using Hedgerow.Tools.SheetService;

// sheet-service: answers the game's remote-configuration query from a JSON file, on 127.0.0.1.
//   sheet-service --data rows.json [--port 8085] [--delay SECONDS]
// The password is read from the environment variable HEDGEROW_SHEET_PASSWORD or from the
// file named by --password-file, never from the command line, where other users could read it.

string? dataPath = null, passwordFile = null;
int port = 8085;
double delay = 0;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--data": dataPath = Next(); break;
            case "--port": port = int.Parse(Next()); break;
            case "--delay": delay = double.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
            case "--password-file": passwordFile = Next(); break;
            case "--help": Usage(); return 0;
            default: Console.Error.WriteLine($"unknown option {args[i]}"); Usage(); return 2;
        }
    }
    catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}
if (dataPath is null) { Usage(); return 2; }

string? password = passwordFile is not null ? File.ReadAllText(passwordFile).Trim() : Environment.GetEnvironmentVariable("HEDGEROW_SHEET_PASSWORD");
if (string.IsNullOrEmpty(password))
{
    Console.Error.WriteLine("no password: set HEDGEROW_SHEET_PASSWORD or pass --password-file");
    return 2;
}

SheetData data;
try { data = SheetData.Load(dataPath); }
catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"{dataPath}: {e.Message}");
    return 1;
}

using var server = new SheetServer(data, password, port) { delaySeconds = delay };
server.Start();
Console.WriteLine($"sheet-service on {server.url} (Ctrl+C ends it)");
var done = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.Set(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => done.Set();
done.Wait();
return 0;

static void Usage() => Console.WriteLine("usage: sheet-service --data rows.json [--port 8085] [--delay SECONDS] [--password-file FILE]");
