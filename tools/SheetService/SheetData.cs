using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hedgerow.Tools.SheetService;

/// <summary>
/// The spreadsheets the service answers from, read from a JSON file of the form
/// <c>{ "spreadsheetId": { "sheetName": [ { "column": "value", ... }, ... ] } }</c>.
/// </summary>
public sealed class SheetData
{
    private readonly Dictionary<string, Dictionary<string, JsonArray>> _sheets = new(StringComparer.Ordinal);

    public static SheetData Parse(string json)
    {
        var data = new SheetData();
        var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("the sheet file must hold an object of spreadsheets");
        foreach (var (ssid, sheetsNode) in root)
        {
            if (sheetsNode is not JsonObject sheets) throw new FormatException($"spreadsheet '{ssid}' must be an object of sheets");
            var bySheet = new Dictionary<string, JsonArray>(StringComparer.Ordinal);
            foreach (var (sheet, rowsNode) in sheets)
            {
                if (rowsNode is not JsonArray rows) throw new FormatException($"sheet '{ssid}/{sheet}' must be an array of rows");
                var copy = new JsonArray();
                foreach (var row in rows)
                {
                    if (row is not JsonObject cells) throw new FormatException($"sheet '{ssid}/{sheet}' holds a row that is not an object");
                    // a spreadsheet answers every cell as text
                    var textRow = new JsonObject();
                    foreach (var (column, value) in cells) textRow[column] = value is null ? "" : value is JsonValue v && v.TryGetValue<string>(out var s) ? s : value.ToJsonString();
                    copy.Add(textRow);
                }
                bySheet[sheet] = copy;
            }
            data._sheets[ssid] = bySheet;
        }
        return data;
    }

    public static SheetData Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>The rows of a sheet as a JSON array, or null when there is no such sheet.</summary>
    public string? RowsJson(string ssid, string sheet)
        => _sheets.TryGetValue(ssid, out var sheets) && sheets.TryGetValue(sheet, out var rows)
            ? rows.ToJsonString(new JsonSerializerOptions { WriteIndented = false })
            : null;
}
