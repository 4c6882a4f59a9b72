using BenchmarkDotNet.Attributes;

namespace Hedgerow.Bench.Engine;

/// <summary>
/// Loading a content package of 10,000 objects: reading and checking the zip, building the
/// template from its description, and cloning it into the scene. Each step should grow in step
/// with the objects.
/// </summary>
[MemoryDiagnoser]
public class PackageLoadBenchmark
{
    private Runtime _rt = null!;
    private byte[] _package = Array.Empty<byte>();

    [Params(10000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _rt = Runtime.CreateHeadless();
        var children = new System.Text.StringBuilder();
        for (int i = 0; i < Objects; i++)
        {
            if (i > 0) children.Append(',');
            // props spread over a field, as a package of scenery would place them
            children.Append($"{{ \"name\": \"prop {i}\", \"shape\": \"{(i % 2 == 0 ? "Cube" : "Sphere")}\", \"position\": [{i % 100 * 3}, 0, {i / 100 * 3}], \"color\": [0.5, 0.4, 0.3] }}");
        }
        _package = new PackageWriter("Field")
            .AddTemplate("Props", "{ \"name\": \"Props\", \"children\": [" + children + "] }")
            .ToBytes();
    }

    [Benchmark]
    public PackageContents? Read() => PackageFormat.Read(_package, out _);

    [Benchmark]
    public void ReadBuildAndClone()
    {
        var request = ContentPackages.Request(new Uri(WritePackage()).AbsoluteUri, (uint)Environment.TickCount);
        while (!request.isDone) _rt.Frame(1f / 60f);
        var package = request.package!;
        var template = package.LoadAsset("Props")!;
        var clone = EngineObject.Instantiate(template);
        _rt.Frame(1f / 60f);
        EngineObject.DestroyImmediate(clone);
        package.Unload(true);
    }

    private string _file = "";

    private string WritePackage()
    {
        if (_file.Length == 0)
        {
            _file = Path.Combine(Path.GetTempPath(), "hedgerow-bench-field.package");
            File.WriteAllBytes(_file, _package);
        }
        return _file;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        if (_file.Length > 0) File.Delete(_file);
    }
}
