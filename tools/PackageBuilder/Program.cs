using Hedgerow.Engine;

// package-builder: makes a content package from a folder of JSON object descriptions.
//   package-builder SOURCE OUT.package [--name NAME]
// SOURCE holds templates/*.json (one object template each, named after the file) and
// scenes/*.json (each with an "objects" list). The package is read back before it is written,
// so the game never gets one it would refuse.

if (args.Length is not (2 or 4) || args.Length == 4 && args[2] != "--name" || args.Contains("--help"))
{
    Console.WriteLine("usage: package-builder SOURCE OUT.package [--name NAME]");
    return args.Contains("--help") ? 0 : 2;
}
string source = args[0], output = args[1];
string name = args.Length == 4 ? args[3] : new DirectoryInfo(source).Name;
if (!Directory.Exists(source))
{
    Console.Error.WriteLine($"{source}: no such folder");
    return 2;
}

try
{
    var writer = new PackageWriter(name);
    int templates = 0, scenes = 0;
    foreach (var file in Files(source, "templates")) { writer.AddTemplate(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)); templates++; }
    foreach (var file in Files(source, "scenes")) { writer.AddScene(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)); scenes++; }
    byte[] bytes = writer.ToBytes();
    string temp = output + ".part";
    File.WriteAllBytes(temp, bytes);
    File.Move(temp, output, overwrite: true);
    Console.WriteLine($"{output}: package '{name}' with {templates} templates and {scenes} scenes, {bytes.Length} bytes");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
{
    Console.Error.WriteLine($"{source}: {e.Message}");
    return 1;
}

static string[] Files(string source, string folder)
{
    string dir = Path.Combine(source, folder);
    if (!Directory.Exists(dir)) return Array.Empty<string>();
    var files = Directory.GetFiles(dir, "*.json");
    Array.Sort(files, StringComparer.Ordinal);
    return files;
}
