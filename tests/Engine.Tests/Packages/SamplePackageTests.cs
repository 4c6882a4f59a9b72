/*
 * Packs the builder tool's sample folder, loads the result through ContentPackages in a headless
 * runtime, and checks that a template and a scene from it come up complete. Sample climbs from the
 * test's output directory to the folder holding the solution file, so the test needs the source
 * tree around it.
 */
using Hedgerow.Engine.Tests.Web;

namespace Hedgerow.Engine.Tests.Packages;

public class SamplePackageTests
{
    private static string Sample()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Hedgerow.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "tools", "PackageBuilder", "sample");
    }

    [Fact]
    public void TheToolsSample_BuildsAndItsSceneAndTemplateLoadWithoutErrors()
    {
        string source = Sample();
        var writer = new PackageWriter("Countryside");
        foreach (var f in Directory.GetFiles(Path.Combine(source, "templates"), "*.json")) writer.AddTemplate(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f));
        foreach (var f in Directory.GetFiles(Path.Combine(source, "scenes"), "*.json")) writer.AddScene(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f));
        string file = Path.Combine(Path.GetTempPath(), "hedgerow-sample-" + Guid.NewGuid().ToString("N") + ".package");
        File.WriteAllBytes(file, writer.ToBytes());
        try
        {
            // Declared inside the try, so the runtime is disposed before the finally block deletes
            // the package it loaded.
            using var rt = Runtime.CreateHeadless();
            var request = ContentPackages.Request(new Uri(file).AbsoluteUri, 0);
            // The package may be read only once the request is done, and stepping the runtime is
            // what carries it there.
            rt.StepUntil(() => request.isDone);
            var crate = request.package!.LoadAsset("SupplyCrate")!;
            Assert.Equal(3, crate.transform.childCount);
            Hedgerow.Engine.Scenes.Load("Orchard");
            rt.Step(3);
            Assert.NotNull(GameObject.Find("Sun")!.GetComponent<Light>());
            Assert.NotNull(GameObject.Find("Crown")!.GetComponent<MeshRenderer>());
            // A mere warning fails the test too, since no level but Info is accepted.
            Assert.DoesNotContain(rt.Logger.Recent(), l => l.level != LogLevel.Info);
        }
        finally { File.Delete(file); }
    }
}
