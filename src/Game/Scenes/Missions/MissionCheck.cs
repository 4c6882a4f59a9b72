using Hedgerow.Game.Scenes.Weapons;
using Hedgerow.Game.Scenes.World;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// Checks mission files the way the game will play them: reads each, builds its field alone in
/// a scene of the current runtime, bakes the field's navigation, and finds every start, post and
/// route point that stands inside scenery, off the walkable ground or where no one can walk to
/// from the player's start. Each problem names the file, the line and the field.
/// </summary>
public static class MissionCheck
{
    public const string SceneName = "Mission Check";

    private const float ManRadius = 0.4f;     // a man's capsule, from knee height (banks and cobbles underfoot are fine) to his head
    private const float KneeHeight = 0.5f;
    private const float HeadHeight = 1.6f;
    private const float GroundSearch = 1f;    // a post this far from walkable ground is off it

    private static MissionPlan? _plan;
    private static int _index;
    private static Transform? _field;

    /// <summary>Reads and checks every mission file of <paramref name="folder"/>; returns the problems, none when all is well.</summary>
    public static List<MissionProblem> Folder(string folder, out int files)
    {
        var problems = new List<MissionProblem>();
        // Weapons and roles beside the missions are checked too, and the missions against them.
        bool catalogue = File.Exists(Path.Combine(folder, WeaponCatalogue.WeaponsFile)) || File.Exists(Path.Combine(folder, WeaponCatalogue.RolesFile));
        string? shipped = WeaponCatalogue.folder;
        if (catalogue)
        {
            WeaponCatalogue.folder = folder;
            WeaponCatalogue.Reload();
            problems.AddRange(WeaponCatalogue.problems);
        }
        try
        {
            var plans = MissionReader.ReadFolder(folder, problems);
            string[] names = Directory.Exists(folder) ? MissionReader.Files(folder) : Array.Empty<string>();
            files = names.Length;
            foreach (var plan in plans) Field(plan, Math.Max(0, Array.IndexOf(names, plan.source)), problems);
        }
        finally
        {
            if (catalogue)
            {
                WeaponCatalogue.folder = shipped;
                WeaponCatalogue.Reload();
            }
        }
        return problems;
    }

    /// <summary>
    /// Builds the field of <paramref name="plan"/> (mission <paramref name="index"/> of the
    /// campaign) in a scene of its own and adds what is wrong with its men's places to <paramref name="problems"/>.
    /// </summary>
    public static void Field(MissionPlan plan, int index, List<MissionProblem> problems)
    {
        var scenes = Runtime.Current.SceneManager;
        if (Hedgerow.Engine.Scenes.IndexOfName(SceneName) < 0) scenes.Add(SceneName, BuildField);
        _plan = plan;
        _index = index;
        try
        {
            scenes.LoadImmediately(SceneName);
            Runtime.Current.Step(1);
            new Looker(plan, _field!, problems).All();
        }
        finally
        {
            _plan = null;
            _field = null;
        }
    }

    private static void BuildField()
    {
        var env = new GameObject("Environment").transform;
        var kit = new WorldKit(new MissionPalette());
        // The ground of the whole map lies under every field; here it is cut to this one.
        Terrain.Ground(kit, kit.Group(env, "Ground", _plan!.area), Countryside.FieldHalf * 2.5f, Countryside.FieldHalf * 2.5f);
        _field = Countryside.Field(kit, env, _index, _plan);
    }

    private sealed class Looker
    {
        private readonly MissionPlan _plan;
        private readonly Transform _field;
        private readonly List<MissionProblem> _problems;
        private readonly JsonLineIndex _lines;
        private readonly NavMeshPath _path = new();
        private readonly Vector3 _start;

        public Looker(MissionPlan plan, Transform field, List<MissionProblem> problems)
        {
            _plan = plan;
            _field = field;
            _problems = problems;
            byte[] text;
            try { text = MissionReader.ReadFile(plan.source); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException) { text = Array.Empty<byte>(); }
            _lines = new JsonLineIndex(text);
            _start = MissionBuilder.OnMap(plan, plan.start);
        }

        public void All()
        {
            if (!Stand("start", _start, "the player")) return;
            for (int w = 0; w < _plan.waves.Length; w++)
            {
                var wave = _plan.waves[w];
                foreach (var (men, side) in new[] { (wave.enemies, "enemies"), (wave.friendlies, "friendlies") })
                    for (int i = 0; i < men.Length; i++)
                    {
                        string at = $"waves[{w}].{side}[{i}]";
                        Reach(at + ".post", men[i].post);
                        var route = men[i].route ?? Array.Empty<Vector3>();
                        for (int r = 0; r < route.Length; r++) Reach($"{at}.route[{r}]", route[r]);
                    }
            }
        }

        private void Reach(string field, Vector3 local)
        {
            var feet = MissionBuilder.OnMap(_plan, local);
            if (!Stand(field, feet, "the soldier")) return;
            NavMesh.CalculatePath(_start, feet, NavMesh.AllAreas, _path);
            if (_path.status != NavMeshPathStatus.PathComplete) Fault(field, $"({local.X}, {local.Z}) cannot be walked to from the player's start");
        }

        // Whether a man can stand at these feet: clear of the scenery and on walkable ground.
        private bool Stand(string field, Vector3 feet, string who)
        {
            var local = _field.InverseTransformPoint(feet);
            foreach (var c in Physics.OverlapCapsule(feet + new Vector3(0f, KneeHeight, 0f), feet + new Vector3(0f, HeadHeight, 0f), ManRadius))
                if (c.transform.IsChildOf(_field))
                {
                    Fault(field, $"({local.X:0.##}, {local.Z:0.##}) puts {who} inside the scenery ({Owner(c.transform)})");
                    return false;
                }
            if (!NavMesh.SamplePosition(feet, out _, GroundSearch, NavMesh.AllAreas))
            {
                Fault(field, $"({local.X:0.##}, {local.Z:0.##}) is not on ground a man can walk");
                return false;
            }
            return true;
        }

        // The placed piece a collider belongs to: the field's direct child above it.
        private string Owner(Transform t)
        {
            var piece = t;
            while (piece.parent is { } p && p != _field) piece = p;
            if (piece == t) return t.gameObject.name;
            // A part that repeats its piece's kind ("Wall" of a "Stone Wall") reads as the piece alone.
            string whole = piece.gameObject.name, part = t.gameObject.name;
            return whole.EndsWith(part, StringComparison.OrdinalIgnoreCase) ? whole : whole + " " + part;
        }

        private void Fault(string field, string message)
            => _problems.Add(new MissionProblem(_plan.source, _lines.Line("$." + field), field, message));
    }
}
