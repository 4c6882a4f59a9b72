using System.Text.Json;

namespace Hedgerow.Game.Boot;

/// <summary>
/// Fetches the remote configuration from the spreadsheet web service once per call of
/// <see cref="Connect"/>, picks this application's row and keeps its values in the store.
/// </summary>
public sealed class SheetDataConnector : Behaviour
{
    public string webServiceUrl = "";
    public string spreadsheetId = "";
    public string worksheetName = "";
    /// <summary>Expected by the web service; comes from the scene's configuration, never from code.</summary>
    public string password = "";
    public float maxWaitTime = 10f;
    public bool debugMode;
    [NonSerialized] public string currentStatus = "Offline";
    [NonSerialized] public JsonElement[]? ssObjects;

    private const string WrongPasswordAnswer = "\"Incorrect Password.\"";
    private const string PasswordMask = "*****";

    public override void Awake() => currentStatus = "Offline";

    public void Connect() => StartCoroutine(GetData());

    /// <summary>
    /// The query address. Every value is escaped, so a value holding "&amp;" or "=" can't add
    /// or change a parameter of the query.
    /// </summary>
    public string QueryAddress(string passwordText) => Query(Uri.EscapeDataString(passwordText));

    private string Query(string escapedPassword)
        => webServiceUrl + "?ssid=" + Uri.EscapeDataString(spreadsheetId) + "&sheet=" + Uri.EscapeDataString(worksheetName)
           + "&pass=" + escapedPassword + "&action=GetData";

    private IEnumerator GetData()
    {
        string address = QueryAddress(password);
        // the password never reaches the log
        if (debugMode) Log.Info("Connecting to webservice on " + Query(PasswordMask));
        var www = WebRequest.Get(address);
        www.SendWebRequest();
        float elapsed = 0f;
        currentStatus = "Stablishing Connection... ";
        while (!www.isDone)
        {
            elapsed += Time.deltaTime;
            if (elapsed >= maxWaitTime)
            {
                currentStatus = "Max wait time reached, connection aborted.";
                Log.Info(currentStatus);
                break;
            }
            yield return null;
        }
        if (!www.isDone || www.error is not null)
        {
            currentStatus = "Connection error after" + elapsed + "seconds: " + www.error;
            Log.Error(currentStatus);
            yield break;
        }
        string text = www.text ?? "";
        // the log gets a short cut of the answer, never the whole body
        Log.Info(elapsed + " : " + Summary(text));
        currentStatus = "Connection stablished, parsing data...";
        if (text == WrongPasswordAnswer)
        {
            currentStatus = "Connection error: Incorrect Password.";
            Log.Error(currentStatus);
            yield break;
        }
        var rows = ParseRows(text);
        if (rows is null)
        {
            currentStatus = "Data error: could not parse retrieved data as json.";
            Log.Error(currentStatus);
            yield break;
        }
        ssObjects = rows;
        currentStatus = "Data Successfully Retrieved!";
        LoadDataContainer(ssObjects);
    }

    /// <summary>The rows of a JSON array of objects, or null when the text is anything else.</summary>
    private static JsonElement[]? ParseRows(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return null;
            var rows = new JsonElement[doc.RootElement.GetArrayLength()];
            int i = 0;
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) return null;
                rows[i++] = row.Clone();
            }
            return rows;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void LoadDataContainer(JsonElement[] ssObjects)
    {
        Log.Info("Lenght count " + ssObjects.Length);
        if (ssObjects.Length == 0) return;
        var row = ssObjects[0];
        string identifier = Application.identifier;
        foreach (var candidate in ssObjects)
        {
            if (Column(candidate, "bundleIdentifier") is { } bundle && bundle == identifier)
            {
                Log.Info("cubdle identifier " + Summary(bundle));
                row = candidate;
                break;
            }
        }
        string links = Column(row, "MoreGamesLink") ?? "";
        string images = Column(row, "moreGamesImageLink") ?? "";
        string version = Column(row, "Version") ?? "";
        if (links.Length > 0 && images.Length > 0 && FitsTheStore("MoreGamesLink", links) && FitsTheStore("moreGamesImageLink", images))
        {
            Prefs.SetString(MoreGame.MoreGameLink, links);
            Prefs.SetString(MoreGame.MoreGameImageLink, images);
        }
        if (FitsTheStore("Version", version)) Prefs.SetString(MoreGame.Version, version);
        Prefs.Save();
        Log.Info("version " + Summary(version));
    }

    /// <summary>
    /// Remote values are kept in the store and rewritten at every flush: one longer than the
    /// limit is not kept (the earlier value stays), with a log line.
    /// </summary>
    private static bool FitsTheStore(string column, string value)
    {
        int limit = EngineLimits.Current.maxStoredRemoteValueLength;
        if (value.Length <= limit) return true;
        Log.Warning($"Remote \"{column}\" of {value.Length} characters is longer than the {limit} kept (limit {nameof(EngineLimits.maxStoredRemoteValueLength)}); not stored");
        return false;
    }

    /// <summary>The start of a web answer on one line, and its length when it was cut.</summary>
    public static string Summary(string text)
    {
        return Log.Cut(text, EngineLimits.Current.maxLoggedResponseChars).Replace('\r', ' ').Replace('\n', ' ');
    }

    /// <summary>A column's value as text (numbers as written), or null when the row lacks it.</summary>
    private static string? Column(JsonElement row, string name)
    {
        if (!row.TryGetProperty(name, out var v)) return null;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Null => "",
            _ => v.GetRawText(),
        };
    }
}
