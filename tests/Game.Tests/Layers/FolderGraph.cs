/*
 * Builds a directed graph of folder dependencies from two sources and finds the cycles in it. The
 * compiled assembly is scanned first, type by type, through its metadata and IL; then the using
 * lines of the source files add arrows that the IL cannot show. Both sources meet in one add step,
 * which drops arrows from a folder to itself and stores a readable reason with each of the others.
 * Loop detection and the text output only read the finished arrows, so the graph has to be filled
 * before they are asked.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Hedgerow.Game.Tests.Layers;

/// <summary>
/// Which folder of the game uses which, read from the built game assembly: a type uses another
/// when it derives from it, implements it, names it in a field, a signature or a local, or calls,
/// reads or makes it in a method body (lambdas and iterators count for the type that wrote them).
/// A <c>using</c> of another folder's namespace in a source file counts too, since constants are
/// copied into the code that reads them and leave no trace in it. The folder of a type is its
/// namespace under <c>Hedgerow.Game</c>; everything under <c>Scenes</c> is one folder.
/// </summary>
public sealed class FolderGraph
{
    /// <summary>
    /// The trailing dot matters: it keeps out a sibling such as Hedgerow.GameTools, and also the
    /// bare namespace Hedgerow.Game, which therefore belongs to no folder.
    /// </summary>
    private const string Root = "Hedgerow.Game.";

    /// <summary>Folder → folders it uses → why (a few "Type uses Type" or "using in File").</summary>
    public readonly SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> arrows = new(StringComparer.Ordinal);

    /// <summary>
    /// Level serves only to locate the built assembly on disk. If the sources are not found, the
    /// graph holds just what the compiled code shows.
    /// </summary>
    public static FolderGraph OfGame() => Read(typeof(Hedgerow.Game.Core.Level).Assembly.Location, GameSources());

    public static FolderGraph Read(string assemblyPath, string? sourceFolder)
    {
        var graph = new FolderGraph();
        // The scan reads its metadata lazily from this stream, so it must finish inside the using
        // block. The graph keeps only strings and outlives both readers.
        using (var stream = File.OpenRead(assemblyPath))
        using (var pe = new PEReader(stream))
            new AssemblyScan(pe, graph).Run();
        if (sourceFolder != null) graph.AddUsings(sourceFolder);
        return graph;
    }

    /// <summary>The folder of a namespace, or null outside the game.</summary>
    public static string? FolderOf(string ns)
    {
        if (!ns.StartsWith(Root, StringComparison.Ordinal)) return null;
        string rest = ns[Root.Length..];
        // "Hedgerow.Game.Combat.Npc" becomes "Combat/Npc", while "Hedgerow.Game.Scenes.Soldiers"
        // becomes plain "Scenes". Testing for "Scenes." with its dot keeps a name like
        // "ScenesExtra" a folder of its own.
        return rest == "Scenes" || rest.StartsWith("Scenes.", StringComparison.Ordinal) ? "Scenes" : rest.Replace('.', '/');
    }

    public bool Uses(string from, string to) => arrows.TryGetValue(from, out var tos) && tos.ContainsKey(to);

    private void Add(string from, string to, string why)
    {
        // Use within one folder is no arrow, so "Scenes" never points at itself however many
        // namespaces it gathers.
        if (from == to) return;
        if (!arrows.TryGetValue(from, out var tos)) arrows[from] = tos = new(StringComparer.Ordinal);
        if (!tos.TryGetValue(to, out var reasons)) tos[to] = reasons = new(StringComparer.Ordinal);
        // The set swallows repeats: a type that calls another in ten methods leaves one reason.
        reasons.Add(why);
    }

    /// <summary>Groups of two or more folders that reach each other (strongly connected), each sorted.</summary>
    public List<List<string>> Loops()
    {
        var nodes = new SortedSet<string>(arrows.Keys, StringComparer.Ordinal);
        // A folder that is used but uses nothing has no key in arrows, so the targets are added to
        // make the node list complete.
        foreach (var tos in arrows.Values) nodes.UnionWith(tos.Keys);
        var index = new Dictionary<string, int>();
        // The smallest visiting number known to be reachable from a folder through folders still
        // on the stack. A folder whose low equals its own index is the first visited of its group.
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var loops = new List<List<string>>();
        int next = 0;

        // Tarjan's algorithm. With A→B→C→A, C→D and D↔E, the numbers run A0, B1, C2, D3, E4. E
        // sees D and gets low 3, so D closes the group D, E first. C saw A and keeps low 0, passes
        // it up to B, and A then closes A, B, C.
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            if (arrows.TryGetValue(v, out var tos))
                foreach (var w in tos.Keys)
                {
                    // An unvisited folder is explored first and hands its low back. One already
                    // visited counts only while on the stack: off it, its group is closed, and an
                    // arrow into a closed group, such as F→A after A is done, makes no loop.
                    if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                    else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
                }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            // Everything above v on the stack was reached from v and closed no group of its own,
            // so popping down to and including v yields exactly v's group.
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            if (group.Count > 1) { group.Sort(StringComparer.Ordinal); loops.Add(group); }
        }

        foreach (var n in nodes) if (!index.ContainsKey(n)) Visit(n);
        return loops;
    }

    /// <summary>The arrows inside a group of folders with their reasons, one line each.</summary>
    public IEnumerable<string> Describe(IReadOnlyCollection<string> group)
    {
        // Reasons are cut to six for each arrow: eight of them print as the first six in ordinal
        // order followed by "… 2 more". The lines are produced lazily, while the caller
        // enumerates.
        foreach (var from in group)
            if (arrows.TryGetValue(from, out var tos))
                foreach (var (to, why) in tos)
                    if (group.Contains(to)) yield return $"{from} → {to}: {string.Join("; ", why.Take(6))}{(why.Count > 6 ? $"; … {why.Count - 6} more" : "")}";
    }

    /// <summary>Every arrow, one line per folder.</summary>
    public IEnumerable<string> Summary() =>
        arrows.Select(kv => $"{kv.Key} → {string.Join(", ", kv.Value.Keys)}");

    private static string? GameSources()
    {
        // Climbs from the directory the tests run in towards the drive root, where Parent is null
        // and the search ends with null. Requiring the project file as well avoids settling for
        // some unrelated src/Game on the way.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Game");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "Hedgerow.Game.csproj"))) return candidate;
        }
        return null;
    }

    private void AddUsings(string sourceFolder)
    {
        foreach (var file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(sourceFolder, file);
            // The path is tested relative to the source folder, so a bin or obj higher up in the
            // absolute path does not exclude everything.
            if (rel.StartsWith("bin", StringComparison.Ordinal) || rel.StartsWith("obj", StringComparison.Ordinal)) continue;
            string? folder = null;
            var used = new List<string>();
            foreach (var raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (line.StartsWith("namespace ", StringComparison.Ordinal))
                {
                    // Handles both forms: "namespace X.Y;" and "namespace X.Y {" each leave "X.Y".
                    // Reading stops here, so only using lines above the namespace are collected.
                    folder = FolderOf(line["namespace ".Length..].TrimEnd(';', ' ', '{'));
                    break;
                }
                if (line.StartsWith("using ", StringComparison.Ordinal) && line.EndsWith(';'))
                {
                    string target = line["using ".Length..^1].Trim();
                    if (target.StartsWith("static ", StringComparison.Ordinal)) target = target["static ".Length..].Trim();
                    int eq = target.IndexOf('=');
                    // For an alias only the right side counts: "using Input =
                    // Hedgerow.Engine.Input;" leaves "Hedgerow.Engine.Input", which FolderOf then
                    // rejects as outside the game.
                    if (eq >= 0) target = target[(eq + 1)..].Trim();
                    used.Add(target);
                }
            }
            // Without a namespace inside the game there is no folder for the arrow to start from.
            if (folder == null) continue;
            foreach (var ns in used)
            {
                // "using static A.B.Type" and "using X = A.B.Type" name a type: its namespace is the folder
                string? to = FolderOf(ns);
                if (to == null) continue;
                // "Hedgerow.Game.Core.Level" first maps to "Core/Level"; as no type has that
                // namespace, the last segment is cut and the folder becomes "Core". For a type
                // directly in Hedgerow.Game the cut leaves no folder, hence the null check that
                // follows.
                if (!IsNamespaceOfGame(ns)) to = FolderOf(ns[..ns.LastIndexOf('.')]);
                if (to != null) Add(folder, to, "using in " + rel.Replace('\\', '/'));
            }
        }
    }

    /// <summary>
    /// Taken by reflection from the loaded game assembly, whichever assembly path Read was given.
    /// </summary>
    private static readonly HashSet<string> GameNamespaces =
        typeof(Hedgerow.Game.Core.Level).Assembly.GetTypes().Select(t => t.Namespace ?? "").ToHashSet(StringComparer.Ordinal);

    private static bool IsNamespaceOfGame(string ns) => GameNamespaces.Contains(ns);

    /// <summary>Walks every type definition of one assembly and records what it references.</summary>
    private sealed class AssemblyScan : ISignatureTypeProvider<object?, object?>
    {
        /// <summary>
        /// Operand kind by opcode value, needed to know how many bytes follow each instruction.
        /// Two-byte opcodes have negative keys here, since their values start with 0xFE and are
        /// held in a short.
        /// </summary>
        private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value, o => o.OperandType);

        private readonly PEReader _pe;
        private readonly MetadataReader _md;
        private readonly FolderGraph _graph;
        /// <summary>
        /// Types of this assembly met while scanning the current type. The signature callbacks fill
        /// it as a side effect, which is why the results of the Decode calls are ignored.
        /// </summary>
        private readonly HashSet<TypeDefinitionHandle> _seen = new();

        public AssemblyScan(PEReader pe, FolderGraph graph)
        {
            _pe = pe;
            _md = pe.GetMetadataReader();
            _graph = graph;
        }

        public void Run()
        {
            foreach (var handle in _md.TypeDefinitions)
            {
                // Must be emptied for each type, or the uses of earlier types would be charged to
                // this one.
                _seen.Clear();
                var type = _md.GetTypeDefinition(handle);
                Note(type.BaseType);
                foreach (var i in type.GetInterfaceImplementations()) Note(_md.GetInterfaceImplementation(i).Interface);
                foreach (var f in type.GetFields()) _md.GetFieldDefinition(f).DecodeSignature(this, null);
                foreach (var m in type.GetMethods()) ScanMethod(_md.GetMethodDefinition(m));

                // Nested types have rows of their own and are scanned separately. Compiler-made
                // classes for lambdas and iterators are among them, so the result is credited to
                // the outermost type, which also is the one carrying the namespace.
                var owner = Outermost(handle);
                string? from = Folder(owner);
                if (from == null) continue;
                foreach (var used in _seen)
                {
                    var target = Outermost(used);
                    string? to = Folder(target);
                    if (to != null) _graph.Add(from, to, $"{Name(owner)} uses {Name(target)}");
                }
            }
        }

        private void ScanMethod(MethodDefinition method)
        {
            method.DecodeSignature(this, null);
            // Abstract and interface methods without a body have address zero; their signature has
            // been noted already.
            if (method.RelativeVirtualAddress == 0) return;
            var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
            var il = body.GetILReader();
            // Each operand must be consumed at its exact size. One byte too few or too many, and
            // operand bytes would be taken for opcodes from there on.
            while (il.RemainingBytes > 0)
            {
                short code = il.ReadByte();
                // 0xFE announces a two-byte opcode: 0xFE then 0x01 gives 0xFE01, which wraps to
                // -511 and so matches the key in Operands.
                if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
                switch (Operands[code])
                {
                    case OperandType.InlineNone: break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar: il.ReadByte(); break;
                    case OperandType.InlineVar: il.ReadInt16(); break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR: il.ReadInt64(); break;
                    case OperandType.InlineSwitch:
                        int n = il.ReadInt32();
                        // A switch stores its count and then that many four-byte targets: with
                        // three cases, 16 bytes in all.
                        for (int i = 0; i < n; i++) il.ReadInt32();
                        break;
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineTok:
                    case OperandType.InlineType:
                        NoteToken(il.ReadInt32());
                        break;
                    default: il.ReadInt32(); break; // branch targets, ints, floats, strings, signatures
                }
            }
        }

        private void NoteToken(int token)
        {
            var handle = MetadataTokens.EntityHandle(token);
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                case HandleKind.TypeReference:
                case HandleKind.TypeSpecification:
                    Note(handle);
                    break;
                case HandleKind.FieldDefinition:
                    var field = _md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    // Touching a field counts both the type that declares it and, through the
                    // signature, the field's own type. Methods are treated likewise, with their
                    // parameter and return types.
                    _seen.Add(field.GetDeclaringType());
                    field.DecodeSignature(this, null);
                    break;
                case HandleKind.MethodDefinition:
                    var method = _md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    _seen.Add(method.GetDeclaringType());
                    method.DecodeSignature(this, null);
                    break;
                case HandleKind.MemberReference:
                    var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                    // Members of generic instantiations come as references even when declared in
                    // this assembly; their parent is then a type specification, which Note
                    // unpacks. A parent that is a method definition occurs with vararg calls.
                    if (member.Parent.Kind == HandleKind.MethodDefinition) NoteToken(MetadataTokens.GetToken(member.Parent));
                    else Note(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var generic = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // The generic method itself is a definition or a member reference, so it goes
                    // round once more; the signature decoded next supplies the type arguments, so
                    // the T in GetComponent<T>() counts as used.
                    NoteToken(MetadataTokens.GetToken(generic.Method));
                    generic.DecodeSignature(this, null);
                    break;
            }
        }

        private void Note(EntityHandle handle)
        {
            // Interfaces have no base type and arrive here as nil. Type references match neither
            // branch below, as they point to other assemblies.
            if (handle.IsNil) return;
            if (handle.Kind == HandleKind.TypeDefinition) _seen.Add((TypeDefinitionHandle)handle);
            else if (handle.Kind == HandleKind.TypeSpecification) _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
        }

        private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            while (type.IsNested)
            {
                handle = type.GetDeclaringType();
                type = _md.GetTypeDefinition(handle);
            }
            return handle;
        }

        private string? Folder(TypeDefinitionHandle handle) => FolderOf(_md.GetString(_md.GetTypeDefinition(handle).Namespace));

        private string Name(TypeDefinitionHandle handle)
        {
            string name = _md.GetString(_md.GetTypeDefinition(handle).Name);
            // Metadata names a generic type with its arity, so "Pool`1" is shown as "Pool".
            int tick = name.IndexOf('`');
            return tick >= 0 ? name[..tick] : name;
        }

        // ---- signatures: every type definition met is noted ------------------------------------

        public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) { _seen.Add(handle); return null; }
        public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
        /// <summary>
        /// A specification nested in a signature is decoded in turn, so the definitions inside it
        /// reach GetTypeFromDefinition too.
        /// </summary>
        public object? GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
        public object? GetSZArrayType(object? elementType) => null;
        public object? GetArrayType(object? elementType, ArrayShape shape) => null;
        public object? GetByReferenceType(object? elementType) => null;
        public object? GetPointerType(object? elementType) => null;
        public object? GetPinnedType(object? elementType) => null;
        /// <summary>
        /// The decoder has resolved the generic type and each argument before this call, so they
        /// are already noted and nothing needs combining. The same holds for the element types of
        /// arrays, pointers and references.
        /// </summary>
        public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;
        public object? GetGenericMethodParameter(object? genericContext, int index) => null;
        public object? GetGenericTypeParameter(object? genericContext, int index) => null;
        public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
        public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;
    }
}
