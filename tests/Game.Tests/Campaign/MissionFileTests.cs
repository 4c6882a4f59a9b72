/*
 * Checks the mission-file reader and writer, the schema beside the files and the field check, on
 * the shipped missions and on damaged ones. Most damaged files come from Broken, which puts an
 * edited copy of the crossroads file into the test's own folder; the reader or MissionCheck then
 * reads it, and ProblemAssert.Named compares the file, line, field and wording reported. Only the
 * last test points the static Campaign at that folder. Disposing the CampaignCopy after each test
 * puts the shipped campaign back.
 */
using System.Text;
using System.Text.Json;
using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.World;

namespace Hedgerow.Game.Tests.Play;

public class MissionFileTests : IDisposable
{
    /// <summary>
    /// The tests edit this shipped file by exact text, so a change to its values or even its
    /// spacing can break the tables below.
    /// </summary>
    private const string Fixture = "02-crossroads.json";
    /// <summary>
    /// The post of the first enemy in the first wave, kept in one place because several cases move
    /// him.
    /// </summary>
    private const string FirstPost = "\"post\": [-3.5, 0, 6]";
    private readonly CampaignCopy _copy = new();
    private string _dir => _copy.folder;

    public void Dispose() => _copy.Dispose();

    /// <summary>
    /// Gives bare file names, so the cases are called the same wherever the tests are run.
    /// </summary>
    public static TheoryData<string> MissionFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in MissionReader.Files(Campaign.ContentFolder)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Fact]
    public void TheShippedMissionFolder_ReadsWithoutAProblem_FifteenMissionsInOrder()
    {
        var problems = new List<MissionProblem>();
        // The reader does not throw for a bad file: it adds to the list and leaves the mission
        // out. An empty list is therefore checked along with the count.
        var plans = MissionReader.ReadFolder(Campaign.ContentFolder, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(15, plans.Count);
        // The ids at both ends pin the order without listing all fifteen.
        Assert.Equal(new[] { "orchard", "breakout" }, new[] { plans[0].id, plans[14].id });
        Assert.Contains(plans, p => p.mode == LevelMode.TimeTrial);
        Assert.Contains(plans, p => p.mode == LevelMode.FreeTime);
    }

    [Theory]
    [MemberData(nameof(MissionFiles))]
    public void EveryMissionFile_RoundTripsThroughTheReader(string name)
    {
        var problems = new List<MissionProblem>();
        var plan = MissionReader.Read(Path.Combine(Campaign.ContentFolder, name), problems);
        Assert.True(plan is not null, string.Join("\n", problems));
        // Compares two written texts, not the text with the shipped file, whose layout may differ
        // from the writer's. Reading back what was written and writing it again must change
        // nothing.
        string written = MissionReader.Write(plan!);
        var again = MissionReader.Parse(name, Encoding.UTF8.GetBytes(written), problems);
        Assert.True(again is not null, string.Join("\n", problems));
        Assert.Equal(written, MissionReader.Write(again!));
        // What was written holds the file's own values, not defaults.
        Assert.Equal((plan!.name, plan.waves.Length, plan.scenery.Length), (again!.name, again.waves.Length, again.scenery.Length));
        // The last man of the last wave sits deepest in the plan, so his post shows that the
        // nested lists came through whole.
        Assert.Equal(plan.waves[^1].enemies[^1].post, again.waves[^1].enemies[^1].post);
    }

    [Fact]
    public void TheShippedMissions_PassTheFieldCheck_EveryManStandsClearAndCanBeWalkedTo()
    {
        // The field check works inside an engine runtime; the tests that only read files do
        // without one.
        using var rt = Runtime.CreateHeadless();
        var problems = MissionCheck.Folder(Campaign.ContentFolder, out int files);
        // Guards the next line: a folder in which no files were found would also have no problems.
        Assert.Equal(15, files);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Each case edits the crossroads file: what to find, what to put there, the field the problem
    // must name, a marker on the line it must name, and a word of the message.
    public static TheoryData<string, string, string, string, string> BrokenFiles() => new()
    {
        { "\"timeFor3Star\": 70", "\"timeFor3Star\": \"seventy\"", "timeFor3Star", "seventy", "whole number" },
        { "\"mode\": \"TimeTrial\"", "\"mode\": \"Sprint\"", "mode", "Sprint", "TimeTrial, FreeTime" },
        { "\"area\": [-80, 0, -80]", "\"area\": [-80, -80]", "area", "\"area\"", "[x, y, z]" },
        { "\"kind\": \"Barrel\"", "\"kind\": \"Piano\"", "scenery[9].kind", "Piano", "not a kind of scenery" },
        { "\"kind\": \"House\", \"at\": [-23, 0, 21]", "\"kind\": \"House\", \"length\": 3, \"at\": [-23, 0, 21]", "scenery[3].length", "\"length\": 3", "takes no 'length'" },
        { "{ \"kind\": \"Sandbags\", \"at\": [-3.5, 0, 3], \"yaw\": 0,", "{ \"kind\": \"Sandbags\", \"at\": [-3.5, 0, 3],", "scenery[5]", "[-3.5, 0, 3], \"length\"", "needs 'yaw'" },
        { "\"weapon\": \"MP40\"", "\"weapon\": \"Bazooka\"", "waves[0].enemies[1].weapon", "Bazooka", "not a weapon" },
        { "\"orders\": \"Watch\", " + FirstPost, "\"orders\": \"Patrol\", " + FirstPost, "waves[0].enemies[0].route", "\"orders\": \"Patrol\", " + FirstPost, "needs a route" },
        { FirstPost, "\"post\": [-3.5, 0, 44]", "waves[0].enemies[0].post", "[-3.5, 0, 44]", "outside the field" },
        { "\"headShotCount\": 0", "\"headShotCount\": 7", "headShotCount", "\"headShotCount\": 7", "0 to 6" },
        { "\"id\": \"crossroads\",", "\"id\": \"crossroads\", \"colour\": \"red\",", "colour", "colour", "is not a field of a mission" },
        { "\"name\": \"Crossroads\",", "\"name\": \"Crossroads\", \"name\": \"Cross\",", "name", "\"Cross\"", "Duplicate" },
        { "\"facing\": 0,", "\"facing\": 0", "", "\"start\"", "Expected either" },
        { "\"id\": \"crossroads\",", "\"id\": \"Cross Roads\",", "id", "Cross Roads", "not an id" },
        { FirstPost, "\"post\": [-3.5, 0, 1e999]", "waves[0].enemies[0].post", "1e999", "[x, y, z]" },
        { "\"facing\": 0,", "\"facing\": 1e999,", "facing", "1e999", "number" },
        { "\"area\": [-80, 0, -80]", "\"area\": [-80, 0, \"north\"]", "area", "north", "[x, y, z]" },
        { "\"role\": \"Gunner\", \"weapon\": \"MP40\",", "\"weapon\": \"MP40\",", "waves[0].enemies[1]", "\"weapon\": \"MP40\", \"orders\": \"Watch\", \"post\": [0, 0, 8.5]", "needs 'role'" },
    };

    /// <summary>
    /// Example: timeFor3Star 70 becomes the text "seventy"; Read returns null and the problem names
    /// that field, the line holding "seventy" and the words "whole number". A missing comma after
    /// facing has no field to name and is reported where the parser stumbles, on the line with
    /// "start". The 1e999 cases are well-formed JSON whose value is too large for a float or a
    /// double, and must be refused, not read as infinity.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenMissionFile_IsRefused_NamingItsFileLineAndField(string find, string replace, string field, string marker, string says)
    {
        string file = Broken(find, replace);
        var problems = new List<MissionProblem>();
        Assert.Null(MissionReader.Read(file, problems));
        ProblemAssert.Named(problems, file, field, marker, says);
    }

    /// <summary>
    /// These files differ from a good one only in a position, which is inside the field and well
    /// formed. The fault shows only against the placed scenery and the ground that can be walked,
    /// so MissionCheck has to find it, not the reader.
    /// </summary>
    public static TheoryData<string, string, string, string, string> MisplacedSoldiers() => new()
    {
        // Onto the stone wall across the road.
        { FirstPost, "\"post\": [-11, 0, -8]", "waves[0].enemies[0].post", "[-11, 0, -8]", "inside the scenery (Stone Wall)" },
        // Into a walled pen with no gate.
        { FirstPost, "\"post\": [-20, 0, 5]", "waves[0].enemies[0].post", "[-20, 0, 5]", "cannot be walked to" },
        // A patrol route through a barrel.
        { "[1.225, 0, 6]", "[12, 0, 21]", "waves[0].enemies[2].route[1]", "[12, 0, 21]", "inside the scenery" },
    };

    [Theory]
    [MemberData(nameof(MisplacedSoldiers))]
    public void ASoldierInsideScenery_OrWhereNoOneCanWalk_IsFoundByTheFieldCheck(string find, string replace, string field, string marker, string says)
    {
        string file = Broken(find, replace);
        // Four stone walls closed round [-20, 0, 5], from x -22 to -17.5 and z 3 to 7, with ends
        // that run past the corners so no gap is left. Each pair of points is split into "from"
        // and "to" by the Replace: "[-22.5, 0, 3], [-17.5, 0, 3]" becomes one wall along z 3.
        string pen = string.Join(",\n    ", new[] { "[-22.5, 0, 3], [-17.5, 0, 3]", "[-17.5, 0, 2.5], [-17.5, 0, 7.5]", "[-17.5, 0, 7], [-22.5, 0, 7]", "[-22, 0, 7.5], [-22, 0, 2.5]" }
            .Select(run => "{ \"kind\": \"StoneWall\", \"from\": " + run.Replace("], [", "], \"to\": [") + " }"));
        // The pen goes into the file for all three cases, ahead of the other scenery. That moves
        // lines and scenery indices, which does no harm here: the cases name fields under waves
        // and find their line by its text.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"scenery\": [", "\"scenery\": [\n    " + pen + ","));
        using var rt = Runtime.CreateHeadless();
        var problems = MissionCheck.Folder(_dir, out _);
        ProblemAssert.Named(problems, file, field, marker, says);
    }

    [Fact]
    public void TheSchema_DescribesWhatTheReaderTakes_EveryFieldAndEveryKindOfScenery()
    {
        using var schema = JsonDocument.Parse(File.ReadAllText(Path.Combine(Campaign.ContentFolder, MissionReader.SchemaFile)));
        var root = schema.RootElement;
        // The writer's output serves as the list of fields at the top of a mission, so a field
        // added to the writer and forgotten in the schema fails here by name.
        var written = JsonDocument.Parse(MissionReader.Write(MissionReader.Read(Path.Combine(Campaign.ContentFolder, Fixture), new())!)).RootElement;
        foreach (var field in written.EnumerateObject()) Assert.True(root.GetProperty("properties").TryGetProperty(field.Name, out _), field.Name);

        var variants = root.GetProperty("$defs").GetProperty("placement").GetProperty("oneOf").EnumerateArray().ToList();
        // Both sides are sorted, so order does not matter, but a kind missing from either side or
        // listed twice in the schema fails.
        Assert.Equal(Scenery.kinds.Keys.Order(), variants.Select(v => v.GetProperty("properties").GetProperty("kind").GetProperty("const").GetString()!).Order());
        foreach (var v in variants)
        {
            var kind = Scenery.kinds[v.GetProperty("properties").GetProperty("kind").GetProperty("const").GetString()!];
            // "kind" is put in front because Scenery's lists hold only the fields that vary from
            // kind to kind, while the schema requires "kind" in each variant.
            Assert.Equal(kind.required.Prepend("kind").Order(), v.GetProperty("required").EnumerateArray().Select(e => e.GetString()!).Order());
            // The variant's properties must be the required and optional fields together, no more
            // and no fewer.
            Assert.Equal(kind.required.Concat(kind.optional).Prepend("kind").Order(), v.GetProperty("properties").EnumerateObject().Select(p => p.Name).Order());
        }
    }

    [Fact]
    public void TwoFilesWithOneId_TheSecondIsRefused_TheFirstStillPlays()
    {
        string source = File.ReadAllText(Path.Combine(Campaign.ContentFolder, Fixture));
        // The file names set the order of reading: 01-a comes first and keeps the id, 02-b is the
        // one refused.
        File.WriteAllText(Path.Combine(_dir, "01-a.json"), source);
        string second = Path.Combine(_dir, "02-b.json");
        // Only the name is changed, so the id still clashes while the name of the surviving plan
        // tells which file won.
        File.WriteAllText(second, source.Replace("\"name\": \"Crossroads\"", "\"name\": \"Second Crossroads\""));
        var problems = new List<MissionProblem>();
        var plans = MissionReader.ReadFolder(_dir, problems);
        Assert.Equal("Crossroads", Assert.Single(plans).name);
        ProblemAssert.Named(problems, second, "id", "\"id\"", "already the id of 01-a.json");
    }

    [Fact]
    public void AFileThatIsNotAMission_IsRefused_AndTheCampaignNeverThrows()
    {
        var problems = new List<MissionProblem>();
        // No text at all, a list, a bare null, and an object cut off in the middle: none of them
        // gives a mission object to read fields from.
        foreach (var (name, text) in new[] { ("empty.json", ""), ("list.json", "[1, 2]"), ("null.json", "null"), ("cut.json", "{ \"id\": \"x\", \"waves\": [") })
        {
            File.WriteAllText(Path.Combine(_dir, name), text);
            Assert.Null(MissionReader.Read(Path.Combine(_dir, name), problems));
        }
        // The four files share one list, so a count of 4 leaves room for one problem each.
        Assert.Equal(4, problems.Count);
        // Even the empty file must be given a line of 1 or more, and the problem must carry the
        // full path, not the bare name.
        Assert.All(problems, p => Assert.True(p.line >= 1 && p.file.StartsWith(_dir, StringComparison.Ordinal), p.ToString()));
        // A file that does not exist is also reported through the list, not by an exception.
        Assert.Null(MissionReader.Read(Path.Combine(_dir, "missing.json"), problems));
        Assert.Contains("cannot be read", problems[^1].message);
    }

    [Fact]
    public void APipeADeviceOrAHugeFile_IsRefusedAtOnce_NeverWaitedOnOrReadWhole()
    {
        string fifo = Path.Combine(_dir, "03-pipe.json"), zero = Path.Combine(_dir, "04-zero.json"), huge = Path.Combine(_dir, "05-huge.json");
        // Opening a pipe that has no writer blocks the reader, so the reader must find out what
        // the file is before it opens it. The test needs a system with mkfifo and /dev/zero.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        // The link itself looks harmless; its target never ends, so the reader has to judge the
        // target.
        File.CreateSymbolicLink(zero, "/dev/zero");
        // 1 << 20 is 1,048,576 letters, so with the JSON around them the file is a little over 1
        // MiB.
        File.WriteAllText(huge, "{ \"briefing\": \"" + new string('x', 1 << 20) + "\" }");
        // One good file among the bad ones shows that a refusal does not stop the rest of the
        // folder from being read.
        File.Copy(Path.Combine(Campaign.ContentFolder, Fixture), Path.Combine(_dir, Fixture));
        var problems = new List<MissionProblem>();
        // on a thread of its own, so a read that waits for ever fails the test instead of hanging it
        List<MissionPlan>? plans = null;
        // A background thread does not keep the test process alive if the read never returns.
        var read = new Thread(() => plans = MissionReader.ReadFolder(_dir, problems)) { IsBackground = true };
        read.Start();
        // Once Join has returned true the thread has ended, so plans and problems can be read
        // below without a lock.
        Assert.True(read.Join(TimeSpan.FromSeconds(10)), "the folder's read did not end");
        Assert.Equal("Crossroads", Assert.Single(plans!).name);
        foreach (var (file, says) in new[] { (fifo, "not a regular file"), (zero, "not a regular file"), (huge, "more than the") })
            Assert.Contains(problems, p => p.file == file && p.line == 1 && p.message.Contains("cannot be read", StringComparison.Ordinal) && p.message.Contains(says, StringComparison.Ordinal));
    }

    // A mission grown past any real one: what to grow, and the field and words of its one problem.
    public static TheoryData<string, string, string, string> OversizedMissions() => new()
    {
        { "waves", "waves", "\"waves\"", "101 waves are more than the 100" },
        { "soldiers", "waves", "\"waves\"", "soldiers are more than the 1000" },
        { "route", "waves[0].enemies[2].route", "\"route\"", "101 route points are more than the 100" },
        { "scenery", "scenery", "\"scenery\"", "2001 pieces of scenery are more than the 2000" },
    };

    /// <summary>
    /// Each case goes one past a limit, such as 101 waves against 100, so a limit that is off by
    /// one is noticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(OversizedMissions))]
    public void AMissionPastItsLimits_IsRefusedWithOneLine_BeforeAnythingIsBuilt(string grow, string field, string marker, string says)
    {
        var m = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Campaign.ContentFolder, Fixture)))!.AsObject();
        var waves = m["waves"]!.AsArray();
        // Fills the list with copies of its first element, which must exist. DeepClone is needed
        // because a JsonNode can have only one parent, and adding the same node twice would throw.
        static void Repeat(System.Text.Json.Nodes.JsonArray list, int count) { var one = list[0]!; while (list.Count < count) list.Add(one.DeepClone()); }
        switch (grow)
        {
            case "waves": Repeat(waves, 101); break;
            // The limit counts the whole mission's soldiers, and those of the other waves come on
            // top of these 1001, so the expected words leave the total out.
            case "soldiers": Repeat(waves[0]!["enemies"]!.AsArray(), 1001); break;
            case "route": Repeat(waves[0]!["enemies"]![2]!["route"]!.AsArray(), 101); break;
            case "scenery": Repeat(m["scenery"]!.AsArray(), 2001); break;
        }
        string file = Path.Combine(_dir, "grown.json");
        // Written indented so that the fields stand on lines of their own and the marker points to
        // one of them.
        File.WriteAllText(file, m.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        var problems = new List<MissionProblem>();
        Assert.Null(MissionReader.Read(file, problems));
        // The copied soldiers all stand on the same post and the copied scenery on the same spot,
        // yet only the limit may be reported, not a problem for each copy.
        Assert.Single(problems);
        ProblemAssert.Named(problems, file, field, marker, says);
    }

    [Fact]
    public void ACampaignWithABrokenFile_LogsWhyAndPlaysTheRest_AndOneWithNoneLeft_GoesBackToTheMenu()
    {
        _copy.CopyShippedMissions();
        string broken = _copy["03-farmhouse.json"];
        File.WriteAllText(broken, File.ReadAllText(broken).Replace("\"kind\": \"Barn\"", "\"kind\": \"Castle\""));
        // Comes after the file is spoilt: Read makes the campaign take the folder as it stands
        // from now on.
        _copy.Read();
        using (var rt = Runtime.CreateHeadless())
        {
            rt.LoadMission();
            Assert.Equal(14, Campaign.missions.Length);
            // The missions after the refused third file close up, so Sunken Lane now has index 2,
            // where the farmhouse stood.
            Assert.Equal("Sunken Lane", Campaign.missions[2].name);
            Assert.True(rt.Logger.Contains($"Mission file refused: {broken}:", LogLevel.Error));
            Assert.Equal(GameScenes.Gameplay, Hedgerow.Engine.Scenes.activeScene.name);
        }

        foreach (var f in MissionReader.Files(_dir)) File.Delete(f);
        // Deleting the files is not enough, since the missions already read would still be held;
        // Reload drops them.
        Campaign.Reload();
        using (var rt = Runtime.CreateHeadless())
        {
            // The few frames give the gameplay scene time to find no mission and the menu time to
            // become the active scene.
            rt.LoadMission(frames: 3);
            Assert.True(rt.Logger.Contains("No mission could be read", LogLevel.Error));
            Assert.Equal(GameScenes.Main, Hedgerow.Engine.Scenes.activeScene.name);
        }
    }

    /// <summary>
    /// Writes the crossroads text with one edit into the test's folder and returns the path; the
    /// shipped file is not touched. The text to find is asserted first, because Replace without a
    /// match would quietly leave a good file. Replace changes each match, so the text has to be
    /// long enough to hit only the places meant.
    /// </summary>
    private string Broken(string find, string replace)
    {
        string text = File.ReadAllText(Path.Combine(Campaign.ContentFolder, Fixture));
        Assert.Contains(find, text);
        string file = Path.Combine(_dir, Fixture);
        File.WriteAllText(file, text.Replace(find, replace));
        return file;
    }
}
