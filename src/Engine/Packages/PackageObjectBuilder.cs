/*
 * Builds live objects from JSON by mutual recursion: Build creates an object, and Fill applies the
 * description's keys in the order they stand, calling Build again for each child. Components are
 * looked up by name in a static table that AllowComponent fills, so a type must be allowed before
 * a package naming it is built. ConvertValue picks the conversion from the target's type and
 * throws on a mismatch; Fill and AddComponent catch that at the smallest step they can, log it and
 * carry on.
 */
using System.Reflection;
using System.Text.Json;

namespace Hedgerow.Engine;

/// <summary>
/// Turns the JSON object descriptions of a package into objects: name, activity, tag, layer,
/// position, rotation (Euler degrees), scale, a built-in shape with its colour, components with
/// field values, and children.
/// Only component types the program has allowed can be named, and only plain values (numbers,
/// text, flags, enums, vectors, colours and lists of them) can be set: a package describes
/// objects, it never brings code. Anything it gets wrong is logged and skipped.
/// </summary>
public static class PackageObjectBuilder
{
    /// <summary>
    /// Guards Allowed for both registering and lookup, as a Dictionary can't be read while another
    /// thread writes to it. Both fields are initialised before the static constructor body runs,
    /// which already needs them.
    /// </summary>
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> Allowed = new(StringComparer.Ordinal);

    // the engine's lights are plain values through and through
    static PackageObjectBuilder() => AllowComponent(typeof(Light));

    /// <summary>Lets packages add components of <typeparamref name="T"/>, by its name or full name.</summary>
    public static void AllowComponent<T>() where T : Component => AllowComponent(typeof(T));

    /// <summary>
    /// Registers a type under its short and full names. Two types with the same short name compete
    /// for it and the later one wins; their full names still tell them apart.
    /// </summary>
    public static void AllowComponent(Type type)
    {
        // Abstract types can't be instantiated, and an object already has its Transform, which
        // Fill sets through "position", "rotation" and "scale".
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} can't be added by a package", nameof(type));
        lock (Gate)
        {
            Allowed[type.Name] = type;
            if (type.FullName is { } full) Allowed[full] = type;
        }
    }

    /// <summary>
    /// Returns null for a name that was never allowed; the match is case-sensitive. No search
    /// through loaded assemblies happens here, which keeps the table the only way in.
    /// </summary>
    internal static Type? ResolveComponent(string name)
    {
        lock (Gate) return Allowed.TryGetValue(name, out var t) ? t : null;
    }

    /// <summary>Builds the object tree of <paramref name="description"/> under <paramref name="parent"/> (or at the top of the current scene).</summary>
    public static GameObject Build(JsonElement description, Transform? parent, string where)
    {
        // The description must be a JSON object, or TryGetProperty throws; Fill checks this for
        // children before calling. A missing or non-text name becomes "GameObject".
        string name = description.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        var go = new GameObject(name, parent);
        // The path grows with depth for the log: a child "leaf" of "pkg/tree" reports as
        // "pkg/tree/leaf".
        Fill(go, description, where + "/" + name);
        return go;
    }

    /// <summary>Sets up <paramref name="go"/> from <paramref name="description"/> (its name is already set).</summary>
    public static void Fill(GameObject go, JsonElement description, string where)
    {
        var t = go.transform;
        foreach (var property in description.EnumerateObject())
        {
            var v = property.Value;
            try
            {
                switch (property.Name)
                {
                    // Keys handled elsewhere still need a case here, or they would be logged as
                    // unknown.
                    case "name": break;
                    case "active": break; // applied last, so children are in place first
                    case "tag": go.tag = v.GetString() ?? "Untagged"; break;
                    case "layer": go.layer = v.GetInt32(); break;
                    case "position": t.localPosition = (Vector3)ConvertValue(v, typeof(Vector3))!; break;
                    case "rotation": t.localRotation = (Quaternion)ConvertValue(v, typeof(Quaternion))!; break;
                    case "scale": t.localScale = (Vector3)ConvertValue(v, typeof(Vector3))!; break;
                    case "shape": AddShape(go, v, description); break;
                    case "color": break; // read with the shape
                    case "components":
                        foreach (var c in v.EnumerateArray())
                        {
                            // Caught per component, because the outer catch would end the loop and
                            // lose the components after a bad one. Children are caught one by one
                            // for the same reason.
                            try { AddComponent(go, c, where); }
                            catch (Exception e) { Log.Error($"Package object {where}: a component ignored: {e.Message}"); }
                        }
                        break;
                    case "children":
                        foreach (var child in v.EnumerateArray())
                        {
                            if (child.ValueKind != JsonValueKind.Object) { Log.Error($"Package object {where}: a child is not a JSON object"); continue; }
                            try { Build(child, t, where); }
                            catch (Exception e) { Log.Error($"Package object {where}: a child ignored: {e.Message}"); }
                        }
                        break;
                    default:
                        Log.Warning($"Package object {where}: unknown key \"{property.Name}\" ignored");
                        break;
                }
            }
            catch (Exception e)
            {
                // one bad value costs that value only; the rest of the object and its scene still build
                Log.Error($"Package object {where}: \"{property.Name}\" ignored: {e.Message}");
            }
        }
        // Only a literal false switches the object off; true, a missing key or another kind of
        // value leaves it as created.
        if (description.TryGetProperty("active", out var active) && active.ValueKind is JsonValueKind.False) go.SetActive(false);
    }

    /// <summary>A built-in shape: its shared mesh, a material of the description's "color" and the shape's collider.</summary>
    private static void AddShape(GameObject go, JsonElement v, JsonElement description)
    {
        // Converted before anything is added, so an unknown shape name leaves the object without a
        // mesh or renderer.
        var type = (PrimitiveType)ConvertValue(v, typeof(PrimitiveType))!;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(type);
        var renderer = go.AddComponent<MeshRenderer>();
        // A colour gives this object a material of its own, named after it; without one it uses
        // the shared default, so changing that material would show on other objects too.
        renderer.sharedMaterial = description.TryGetProperty("color", out var c)
            ? new Material((Color)ConvertValue(c, typeof(Color))!, go.name)
            : Primitives.defaultMaterial;
        PrimitiveColliders.Add(go, type);
    }

    /// <summary>
    /// Adds one allowed component, then sets its listed fields by reflection.
    /// </summary>
    private static void AddComponent(GameObject go, JsonElement c, string where)
    {
        string? typeName = c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var tn) && tn.ValueKind == JsonValueKind.String ? tn.GetString() : null;
        if (typeName is null) { Log.Error($"Package object {where}: a component has no \"type\""); return; }
        var type = ResolveComponent(typeName);
        if (type is null) { Log.Error($"Package object {where}: component type '{typeName}' is not one packages may use"); return; }
        // The component is added before its fields are looked at, so bad or missing "fields" still
        // leave it in place with its own defaults.
        var component = go.AddComponent(type);
        if (!c.TryGetProperty("fields", out var fields)) return;
        if (fields.ValueKind != JsonValueKind.Object) { Log.Error($"Package object {where}: the \"fields\" of {typeName} are not a JSON object"); return; }
        var known = TypeInfoCache.CopyableFields(type);
        foreach (var f in fields.EnumerateObject())
        {
            FieldInfo? field = null;
            // Only fields TypeInfoCache.CopyableFields returns can be set, matched by exact name;
            // the first match is taken.
            foreach (var k in known) if (k.Name == f.Name) { field = k; break; }
            if (field is null) { Log.Warning($"Package object {where}: {typeName} has no field '{f.Name}'"); continue; }
            // Conversion finishes before SetValue runs, so a value that fails to convert leaves
            // the field as it was.
            try { field.SetValue(component, ConvertValue(f.Value, field.FieldType)); }
            catch (Exception e)
            {
                Log.Error($"Package object {where}: {typeName}.{f.Name} ignored: {e.Message}");
            }
        }
    }

    /// <summary>Reads a plain value of <paramref name="type"/>; throws <see cref="FormatException"/> or <see cref="NotSupportedException"/> otherwise.</summary>
    public static object? ConvertValue(JsonElement v, Type type)
    {
        // JSON null is accepted for text only among the plain types; numbers and flags throw on
        // it.
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.Null ? null : v.ValueKind == JsonValueKind.String ? v.GetString() : throw new FormatException("text expected");
        if (type == typeof(bool)) return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw new FormatException("true or false expected") };
        // The JSON getters don't round or parse text: 1.5 or "3" throws for an int.
        if (type == typeof(int)) return v.GetInt32();
        if (type == typeof(long)) return v.GetInt64();
        if (type == typeof(uint)) return v.GetUInt32();
        if (type == typeof(float)) return v.GetSingle();
        if (type == typeof(double)) return v.GetDouble();
        if (type.IsEnum)
        {
            if (v.ValueKind == JsonValueKind.Number)
            {
                // a number outside the enum would index past the tables that the value selects
                var number = Enum.ToObject(type, v.GetInt32());
                return IsValidEnum(type, number) ? number : throw new FormatException($"{v.GetRawText()} is not a {type.Name}");
            }
            string s = v.GetString() ?? "";
            // TryParse also accepts numeric text and comma lists, so IsDefined is needed to refuse
            // "99" when no member has that value. A flags combination without a name of its own
            // must therefore be given as a number.
            return Enum.TryParse(type, s, ignoreCase: false, out var e) && Enum.IsDefined(type, e!) ? e : throw new FormatException($"'{s}' is not a {type.Name}");
        }
        if (type == typeof(Vector2)) { var a = Numbers(v, 2, 2); return new Vector2(a[0], a[1]); }
        if (type == typeof(Vector3)) { var a = Numbers(v, 3, 3); return new Vector3(a[0], a[1], a[2]); }
        if (type == typeof(Vector4)) { var a = Numbers(v, 4, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (type == typeof(Quaternion))
        {
            // Three numbers are Euler degrees; four are the quaternion's own components,
            // normalised so the rotation doesn't scale.
            var a = Numbers(v, 3, 4);
            return a.Length == 3 ? Rotation.Euler(a[0], a[1], a[2]) : Quaternion.Normalize(new Quaternion(a[0], a[1], a[2], a[3]));
        }
        // Alpha is optional and defaults to opaque: [1, 0, 0] gives 1, 0, 0, 1.
        if (type == typeof(Color)) { var a = Numbers(v, 3, 4); return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f); }
        if (type == typeof(Color32)) { var a = Numbers(v, 3, 4); return (Color32)new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f); }
        // Elements go through ConvertValue again, so a Vector3 array reads [[0,0,0],[1,2,3]]. One
        // bad element throws and costs the whole array, not just its slot.
        if (type.IsArray && type.GetArrayRank() == 1 && type.GetElementType() is { } element)
        {
            var items = List(v);
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(ConvertValue(items[i], element), i);
            return array;
        }
        // Only List<> itself matches, not interfaces or derived lists. The non-generic IList
        // allows adding without knowing the element type at compile time.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element2 = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in List(v)) list.Add(ConvertValue(item, element2));
            return list;
        }
        // References to objects, dictionaries and other classes end here, which holds packages to
        // plain data.
        throw new NotSupportedException($"a package can't set a value of type {type.Name}");
    }

    /// <summary>
    /// Accepts a named value or, for a flags enum, a mix of named bits. With members 1, 2 and 4 the
    /// mask is 7: 5 leaves no bit outside it and passes, while 8 does and is refused. Zero passes
    /// for flags even when no member is named for it.
    /// </summary>
    private static bool IsValidEnum(Type type, object value)
    {
        if (Enum.IsDefined(type, value)) return true;
        if (!type.IsDefined(typeof(FlagsAttribute), false)) return false;
        long all = 0;
        foreach (var named in Enum.GetValues(type)) all |= Convert.ToInt64(named);
        return (Convert.ToInt64(value) & ~all) == 0;
    }

    private static List<JsonElement> List(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException("a list expected");
        var items = new List<JsonElement>();
        foreach (var item in v.EnumerateArray()) items.Add(item);
        return items;
    }

    /// <summary>
    /// Returns between min and max floats, so callers may index up to min - 1 freely but must check
    /// the length before reading an optional fourth.
    /// </summary>
    private static float[] Numbers(JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"a list of {min} numbers expected");
        int count = v.GetArrayLength();
        if (count < min || count > max) throw new FormatException(min == max ? $"{min} numbers expected" : $"{min} to {max} numbers expected");
        var a = new float[count];
        int i = 0;
        foreach (var x in v.EnumerateArray()) a[i++] = x.GetSingle();
        return a;
    }
}
