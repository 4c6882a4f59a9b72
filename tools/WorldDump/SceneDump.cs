using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Hedgerow.Tools.WorldDump;

/// <summary>
/// Writes a built scene as text: every object of the tree in order with its name, switch, layer,
/// tag and place, and every component with the fields a clone would copy. References to objects
/// are written as their path; an asset (mesh, material, clip, texture, sprite) is written in full
/// the first time it is met and by its number after, its large arrays as a length and a hash, so
/// two builds that make the same world write the same text.
/// </summary>
public sealed class SceneDump
{
    private readonly StringBuilder _out = new();
    private readonly Dictionary<object, int> _assets = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>The text written so far.</summary>
    public override string ToString() => _out.ToString();

    /// <summary>Writes a heading line, so one dump can hold several scenes.</summary>
    public void Heading(string text) => _out.Append("### ").Append(text).Append('\n');

    /// <summary>Writes <paramref name="root"/> and everything under it.</summary>
    public void Tree(GameObject root, int depth = 0)
    {
        string pad = new(' ', depth * 2);
        var t = root.transform;
        _out.Append(pad).Append("- ").Append(root.name)
            .Append(root.activeSelf ? "" : " (off)")
            .Append(" layer=").Append(root.layer)
            .Append(" tag=").Append(root.tag)
            .Append(" at=").Append(Value(t.localPosition))
            .Append(" rot=").Append(Value(t.localRotation))
            .Append(" scale=").Append(Value(t.localScale)).Append('\n');
        foreach (var c in root.GetComponents<Component>())
        {
            if (c is Transform) continue;
            _out.Append(pad).Append("  [").Append(c.GetType().FullName).Append(']').Append('\n');
            foreach (var f in CopyableFields(c.GetType()))
                _out.Append(pad).Append("    ").Append(f.Name).Append(" = ").Append(Value(f.GetValue(c))).Append('\n');
        }
        for (int i = 0; i < t.childCount; i++) Tree(t.GetChild(i).gameObject, depth + 1);
    }

    // The fields cloning copies, by name so that two builds list them alike.
    private static FieldInfo[] CopyableFields(Type type)
    {
        if (Fields.TryGetValue(type, out var found)) return found;
        var list = (FieldInfo[])TypeInfoCache.CopyableFields(type).Clone();
        Array.Sort(list, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return Fields[type] = list;
    }

    private string Value(object? v, int depth = 0)
    {
        switch (v)
        {
            case null: return "null";
            case string s: return "\"" + s.Replace("\n", "\\n") + "\"";
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case bool b: return b ? "true" : "false";
            case Enum e: return e.ToString();
            case IFormattable p when v.GetType().IsPrimitive: return p.ToString(null, CultureInfo.InvariantCulture);
            case Vector2 a: return $"({Value(a.X)}, {Value(a.Y)})";
            case Vector3 a: return $"({Value(a.X)}, {Value(a.Y)}, {Value(a.Z)})";
            case Quaternion q: return $"({Value(q.X)}, {Value(q.Y)}, {Value(q.Z)}, {Value(q.W)})";
            case GameObject g: return g ? "@" + PathOf(g.transform) : "destroyed";
            case Component c: return c ? "@" + PathOf(c.transform) + "<" + c.GetType().Name + ">" : "destroyed";
            // a lambda's compiler-made name changes with the code around it, not with what it does
            case Delegate d: return d.Method.Name.Contains('<') ? "delegate" : "delegate " + d.Method.DeclaringType?.Name + "." + d.Method.Name;
            case Type type: return "type " + type.FullName;
        }
        var kind = v.GetType();
        if (v is Array array && kind.GetElementType() is { IsPrimitive: true } || v is Array { Length: > 64 }) return Hash((Array)v);
        if (v is IEnumerable items and not EngineObject)
        {
            var sb = new StringBuilder("[");
            foreach (var item in items) sb.Append(sb.Length > 1 ? ", " : "").Append(Value(item, depth));
            return sb.Append(']').ToString();
        }
        if (!kind.IsValueType) return Expandable(kind) && depth < MaxNesting ? Asset(v, depth + 1) : "a " + kind.Name;
        return Fieldwise(v, depth, allFields: true);
    }

    private const int MaxNesting = 8;

    // Assets and the game's own small objects are written out; the engine's machinery (a runtime,
    // a system, a device) is not part of the world.
    private static bool Expandable(Type t) => t.IsSubclassOf(typeof(EngineObject))
        || t.Namespace is { } ns && ns.StartsWith("Hedgerow.Game", StringComparison.Ordinal)
        || t.Namespace is "Hedgerow.Engine" && (t.Name.EndsWith("Event") || t.Name.Contains("Animator") || t.Name.Contains("Curve") || t.Name.Contains("Gradient"));

    // An asset or a plain object: written whole the first time, by number after.
    private string Asset(object v, int depth)
    {
        if (_assets.TryGetValue(v, out int n)) return "#" + n;
        n = _assets.Count + 1;
        _assets.Add(v, n);
        return "#" + n + " " + v.GetType().Name + Fieldwise(v, depth, allFields: true);
    }

    private string Fieldwise(object v, int depth, bool allFields = false)
    {
        var sb = new StringBuilder("{");
        var fields = new List<FieldInfo>();
        for (var t = v.GetType(); t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (allFields || f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) fields.Add(f);
        fields.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var f in fields)
        {
            // versions count edits, and uploads are the renderer's business
            if (f.Name.Contains("version", StringComparison.OrdinalIgnoreCase) || f.FieldType.Name.Contains("Upload")) continue;
            sb.Append(sb.Length > 1 ? ", " : "").Append(f.Name).Append('=').Append(Value(f.GetValue(v), depth));
        }
        return sb.Append('}').ToString();
    }

    private static string Hash(Array a)
    {
        ulong h = 14695981039346656037UL;
        var sb = new StringBuilder();
        foreach (var item in a)
        {
            sb.Clear().Append(item switch
            {
                float f => f.ToString("R", CultureInfo.InvariantCulture),
                IFormattable p => p.ToString(null, CultureInfo.InvariantCulture),
                null => "null",
                EngineObject o => o.name,
                _ => item.ToString(),
            });
            foreach (char ch in sb.ToString()) h = (h ^ ch) * 1099511628211UL;
            h = (h ^ ';') * 1099511628211UL;
        }
        return $"{a.GetType().GetElementType()?.Name}[{a.Length}] hash {h:x16}";
    }

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null; p = p.parent) parts.Add(p.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
