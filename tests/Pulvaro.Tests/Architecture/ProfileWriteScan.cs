/*
 * Decodes the IL of each method that has a body, straight from the assembly's metadata, without
 * loading it for execution. Both public Find overloads open the image and its optional portable
 * debug file and pass them to the private Find, which has Writes turn a body into offsets with
 * descriptions, has Where map an offset to a source line, and drops what belongs to the profile's
 * own code. Types are compared as text throughout, so FullName, TypeName and the nested TypeNames
 * provider must keep spelling a type the same way.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Pulvaro.Tests.Architecture;

/// <summary>
/// Reads compiled code for changes to the player's profile made outside the profile's own
/// folder: a field of <c>PlayerInfo</c> or of <c>PlayerMan</c> stored, its address taken (a
/// <c>ref</c> lets it be written), or one of the profile's collections changed (an indexer set,
/// Add, Remove, Clear … on a collection of the same type, in a method that loads that field).
/// Where a method's code came from is read from its debug file (the source file of the
/// instruction); without one, from the namespace of the type the method belongs to.
/// </summary>
public static class ProfileWriteScan
{
    /// <summary>
    /// Compared as text with names from metadata, so after a rename or move of the type the scan
    /// would find nothing instead of failing to compile.
    /// </summary>
    public const string ProfileType = "Pulvaro.Game.State.PlayerInfo";
    public const string OwnerType = "Pulvaro.Game.State.PlayerMan";
    /// <summary>The folder whose code may change the profile, as it appears in a source path.</summary>
    public const string OwnFolder = "src/Pulvaro.Game/State/";
    public const string OwnNamespace = "Pulvaro.Game.State";

    /// <summary>
    /// Bare method names; set_Item is what an indexer assignment compiles to. A match counts only
    /// if the called method's declaring type is also the type of a profile field loaded in the same
    /// body.
    /// </summary>
    private static readonly HashSet<string> Mutators = new(StringComparer.Ordinal)
    {
        "set_Item", "Add", "TryAdd", "AddRange", "Insert", "InsertRange", "Remove", "RemoveAt",
        "RemoveAll", "RemoveRange", "Clear", "Sort", "Reverse", "EnsureCapacity", "TrimExcess",
    };

    /// <summary>Each write found, as "Type.Method (file:line) writes PlayerInfo.field".</summary>
    public static List<string> Find(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        string pdb = Path.ChangeExtension(assemblyPath, ".pdb");
        using var debug = File.Exists(pdb) ? MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdb)) : null;
        // The result is a finished list of strings, so both readers can be disposed on return.
        return Find(pe, debug?.GetMetadataReader());
    }

    /// <summary>The same over an assembly and debug file in memory (a compiled fixture).</summary>
    public static List<string> Find(byte[] assembly, byte[]? pdb)
    {
        using var pe = new PEReader(ImmutableArray.Create(assembly));
        using var debug = pdb == null ? null : MetadataReaderProvider.FromPortablePdbImage(ImmutableArray.Create(pdb));
        return Find(pe, debug?.GetMetadataReader());
    }

    private static List<string> Find(PEReader pe, MetadataReader? debug)
    {
        var md = pe.GetMetadataReader();
        var found = new List<string>();
        foreach (var typeHandle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(typeHandle);
            string ns = OutermostNamespace(md, type);
            foreach (var methodHandle in type.GetMethods())
            {
                var method = md.GetMethodDefinition(methodHandle);
                // A zero address means there is no IL body, as for abstract, interface and extern
                // methods.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                var points = debug == null ? null : SequencePoints(debug, methodHandle);
                List<(int, string)> writes;
                // A decoding error knows only an IL offset, so the catch puts the type and method
                // name in front of it.
                try { writes = Writes(md, body).ToList(); }
                catch (Exception e) { throw new InvalidOperationException(FullName(md, type) + "." + md.GetString(method.Name) + ": " + e.Message); }
                foreach (var (offset, what) in writes)
                {
                    // Without debug information the file is null, and the namespace then decides
                    // whether the write is allowed.
                    var (file, line) = Where(debug, points, offset);
                    // Code a source generator wrote (under obj/) has no folder of ours: its namespace tells.
                    if (file != null && !IsGenerated(file) ? IsOwnFile(file) : IsOwnNamespace(ns)) continue;
                    string place = file != null ? $" ({Shorten(file)}:{line})" : "";
                    found.Add($"{FullName(md, type)}.{md.GetString(method.Name)}{place} {what}");
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Takes both an absolute path holding "/src/Pulvaro.Game/State/" and a relative one starting
    /// with the folder. The slash in front keeps a folder such as "mysrc" from matching.
    /// </summary>
    public static bool IsOwnFile(string path) => path.Replace('\\', '/').Contains("/" + OwnFolder, StringComparison.Ordinal)
        || path.Replace('\\', '/').StartsWith(OwnFolder, StringComparison.Ordinal);

    private static bool IsGenerated(string path) => path.Replace('\\', '/').Contains("/obj/", StringComparison.Ordinal);

    /// <summary>
    /// The added dot admits Pulvaro.Game.State.Startup but not a sibling such as
    /// Pulvaro.Game.StateTools.
    /// </summary>
    private static bool IsOwnNamespace(string ns) => ns == OwnNamespace || ns.StartsWith(OwnNamespace + ".", StringComparison.Ordinal);

    private static string Shorten(string path)
    {
        path = path.Replace('\\', '/');
        // The last "/src/" wins, so "/src/work/src/Pulvaro.Game/A.cs" becomes
        // "src/Pulvaro.Game/A.cs".
        int src = path.LastIndexOf("/src/", StringComparison.Ordinal);
        return src >= 0 ? path[(src + 1)..] : path;
    }

    // ---- the instructions ----

    private static IEnumerable<(int Offset, string What)> Writes(MetadataReader md, MethodBodyBlock body)
    {
        // One pass in byte order, with no tracking of branches or of the evaluation stack. Each
        // operand must be consumed exactly, or the following bytes would be read as opcodes.
        var il = body.GetILReader();
        // Holds type texts, not field names, since without a stack the pass cannot tell which
        // object a call acts on. The type of any loaded profile field goes in, collection or not.
        var loadedCollections = new HashSet<string>();
        // Held back until the whole body is read, because only then are all the loaded field types
        // known.
        var mutations = new List<(int Offset, string Type, string Method)>();
        var results = new List<(int, string)>();
        // An address taken stays open until a call shows what it was for: a method of the value's
        // own type (its text, say) only reads it; a call with a ref parameter, or a store through
        // it, may write it; an address never used so is counted as a write.
        (int Offset, string Field, string Type)? address = null;
        while (il.RemainingBytes > 0)
        {
            // Taken before the opcode is read, so it is the instruction's start, which is what
            // sequence point offsets are measured against.
            int offset = il.Offset;
            var op = ReadOpCode(ref il);
            // These instructions store through an address; setting a struct field to default, for
            // one, compiles to ldflda and initobj. The switch below still runs to skip their
            // operand.
            if (address is { } a && (op == OpCodes.Stobj || op == OpCodes.Initobj || op == OpCodes.Cpobj))
            {
                results.Add((a.Offset, "takes the address of " + a.Field));
                address = null;
            }
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                {
                    // Reading the token moves past the operand even when the field turns out not
                    // to be the profile's.
                    var field = MetadataTokens.EntityHandle(il.ReadInt32());
                    if (ProfileField(md, field) is not { } f) break;
                    if (op == OpCodes.Stfld || op == OpCodes.Stsfld) results.Add((offset, "writes " + f.Name));
                    else if (op == OpCodes.Ldflda || op == OpCodes.Ldsflda)
                    {
                        // Only one address is followed at a time, so one still open when the next
                        // is taken is counted as a write.
                        if (address is { } earlier) results.Add((earlier.Offset, "takes the address of " + earlier.Field));
                        address = (offset, f.Name, f.Type);
                    }
                    else if (op == OpCodes.Ldfld || op == OpCodes.Ldsfld) loadedCollections.Add(f.Type);
                    break;
                }
                case OperandType.InlineMethod:
                {
                    var handle = MetadataTokens.EntityHandle(il.ReadInt32());
                    if (!IsCall(op)) break;
                    var (parent, name) = MethodOf(md, handle);
                    // For an int field, level.ToString() calls a method of System.Int32, the
                    // field's own type, and closes the address without a result.
                    // Interlocked.Increment(ref level) has another parent and a "System.Int32&"
                    // parameter, so it is reported at the offset where the address was taken. A
                    // call that is neither leaves the address open.
                    if (address is { } open && (parent == open.Type || TakesRef(md, handle)))
                    {
                        if (parent != open.Type) results.Add((open.Offset, "takes the address of " + open.Field));
                        address = null;
                    }
                    // For a List<int> field, both the field's type and the parent of Add read
                    // System.Collections.Generic.List`1<System.Int32>, which is what the final
                    // comparison relies on.
                    if (parent != null && Mutators.Contains(name)) mutations.Add((offset, parent, name));
                    break;
                }
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte targets: with 3
                    // targets, 4 bytes are read here and 12 skipped.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                default:
                    il.Offset += OperandSize(op.OperandType);
                    break;
            }
        }
        if (address is { } left) results.Add((left.Offset, "takes the address of " + left.Field));
        // These come after the field writes, so the results are not in offset order.
        foreach (var m in mutations)
            if (loadedCollections.Contains(m.Type)) results.Add((m.Offset, $"changes a {m.Type} of the profile ({m.Method})"));
        return results;
    }

    /// <summary>
    /// Newobj and ldftn carry a method operand too; as they are left out, they neither close an
    /// open address nor count as a change.
    /// </summary>
    private static bool IsCall(OpCode op) => op == OpCodes.Call || op == OpCodes.Callvirt;

    /// <summary>Whether a called method has a ref (or out) parameter, through which an address passed to it may be written.</summary>
    private static bool TakesRef(MetadataReader md, EntityHandle handle)
    {
        MethodSignature<string> signature;
        switch (handle.Kind)
        {
            // A generic call wraps the underlying method, whose own signature shows the ref
            // parameters.
            case HandleKind.MethodSpecification:
                return TakesRef(md, md.GetMethodSpecification((MethodSpecificationHandle)handle).Method);
            case HandleKind.MethodDefinition:
                signature = md.GetMethodDefinition((MethodDefinitionHandle)handle).DecodeSignature(TypeNames.Instance, null);
                break;
            case HandleKind.MemberReference:
                signature = md.GetMemberReference((MemberReferenceHandle)handle).DecodeMethodSignature(TypeNames.Instance, null);
                break;
            default:
                return false;
        }
        // The "&" comes from GetByReferenceType. An in parameter is also by reference in IL, so it
        // counts as well.
        return signature.ParameterTypes.Any(t => t.EndsWith('&'));
    }

    /// <summary>A field of the profile or its owner: its name ("PlayerInfo.level") and its type's name.</summary>
    private static (string Name, string Type)? ProfileField(MetadataReader md, EntityHandle handle)
    {
        string owner, name;
        BlobHandle signature;
        // A field of a type declared in the scanned assembly has a definition; one reached from
        // another assembly is a member reference.
        if (handle.Kind == HandleKind.FieldDefinition)
        {
            var def = md.GetFieldDefinition((FieldDefinitionHandle)handle);
            owner = FullName(md, md.GetTypeDefinition(def.GetDeclaringType()));
            name = md.GetString(def.Name);
            signature = def.Signature;
        }
        else if (handle.Kind == HandleKind.MemberReference)
        {
            var reference = md.GetMemberReference((MemberReferenceHandle)handle);
            // A parent that TypeName cannot name becomes empty text, which matches neither owner.
            owner = TypeName(md, reference.Parent) ?? "";
            name = md.GetString(reference.Name);
            signature = reference.Signature;
        }
        else return null;
        if (owner != ProfileType && owner != OwnerType) return null;
        var reader = md.GetBlobReader(signature);
        // A member reference can describe a method as well as a field. The header tells which, and
        // must be read before the type that follows it.
        var header = reader.ReadSignatureHeader();
        if (header.Kind != SignatureKind.Field) return null;
        string type = new SignatureDecoder<string, object?>(TypeNames.Instance, md, null).DecodeType(ref reader);
        return (owner[(owner.LastIndexOf('.') + 1)..] + "." + name, type);
    }

    /// <summary>
    /// The parent is null when it cannot be named, and the caller then records no mutation. For a
    /// constructed generic type it includes the type arguments.
    /// </summary>
    private static (string? Parent, string Name) MethodOf(MetadataReader md, EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                var def = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                return (FullName(md, md.GetTypeDefinition(def.GetDeclaringType())), md.GetString(def.Name));
            case HandleKind.MemberReference:
                var reference = md.GetMemberReference((MemberReferenceHandle)handle);
                return (TypeName(md, reference.Parent), md.GetString(reference.Name));
            case HandleKind.MethodSpecification:
                return MethodOf(md, md.GetMethodSpecification((MethodSpecificationHandle)handle).Method);
            default:
                return (null, "");
        }
    }

    /// <summary>
    /// A type specification covers constructed types such as List&lt;int&gt;, spelled with their
    /// arguments by TypeNames.
    /// </summary>
    private static string? TypeName(MetadataReader md, EntityHandle handle) => handle.Kind switch
    {
        HandleKind.TypeDefinition => FullName(md, md.GetTypeDefinition((TypeDefinitionHandle)handle)),
        HandleKind.TypeReference => TypeNames.Instance.GetTypeFromReference(md, (TypeReferenceHandle)handle, 0),
        HandleKind.TypeSpecification => md.GetTypeSpecification((TypeSpecificationHandle)handle)
            .DecodeSignature(TypeNames.Instance, null),
        _ => null,
    };

    /// <summary>
    /// Gives "Namespace.Outer+Inner" for a nested type, the same form GetTypeFromReference builds,
    /// so a definition and a reference to one type compare equal.
    /// </summary>
    private static string FullName(MetadataReader md, TypeDefinition type)
    {
        string name = md.GetString(type.Name);
        if (type.IsNested) return FullName(md, md.GetTypeDefinition(type.GetDeclaringType())) + "+" + name;
        string ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// Nested types, among them the classes generated for lambdas and iterators, have an empty
    /// namespace in metadata, so the outermost type's is used.
    /// </summary>
    private static string OutermostNamespace(MetadataReader md, TypeDefinition type)
    {
        while (type.IsNested) type = md.GetTypeDefinition(type.GetDeclaringType());
        return md.GetString(type.Namespace);
    }

    // ---- the debug file ----

    private static List<SequencePoint>? SequencePoints(MetadataReader debug, MethodDefinitionHandle method)
    {
        var info = debug.GetMethodDebugInformation(method);
        // A method without sequence points gives null, and its writes are then judged by
        // namespace.
        if (info.SequencePointsBlob.IsNil) return null;
        // Hidden points have no source line to report.
        return info.GetSequencePoints().Where(p => !p.IsHidden).ToList();
    }

    /// <summary>The source file and line of the instruction: the last visible sequence point at or before it.</summary>
    private static (string? File, int Line) Where(MetadataReader? debug, List<SequencePoint>? points, int offset)
    {
        if (debug == null || points == null || points.Count == 0) return (null, 0);
        // Points are in offset order: with points at 0, 7 and 15, an instruction at 9 belongs to
        // the one at 7.
        var point = points.LastOrDefault(p => p.Offset <= offset);
        // When each visible point lies after the instruction, LastOrDefault gives a default struct
        // with a nil document, and the first point stands in.
        if (point.Document.IsNil) point = points[0];
        var document = debug.GetDocument(point.Document);
        return (debug.GetString(document.Name), point.StartLine);
    }

    // ---- reading opcodes ----

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private static OpCode ReadOpCode(ref BlobReader il)
    {
        int first = il.ReadByte();
        // 0xFE starts a two-byte opcode: FE 15 becomes 0xFE15 cast to short, the form in which
        // OpCode.Value holds initobj.
        short value = first == 0xFE ? (short)(0xFE00 | il.ReadByte()) : (short)first;
        return OpCodesByValue.TryGetValue(value, out var op) ? op : throw new InvalidOperationException($"unknown opcode {value} at {il.Offset}");
    }

    /// <summary>
    /// Switch is missing here because its length varies and Writes handles it. The default of 4
    /// covers metadata tokens, 32-bit integers, long branches and single-precision floats.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>Type names as text, enough to tell one collection type from another.</summary>
    private sealed class TypeNames : ISignatureTypeProvider<string, object?>
    {
        public static readonly TypeNames Instance = new();

        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => "System." + typeCode;
        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) =>
            FullName(reader, reader.GetTypeDefinition(handle));
        /// <summary>
        /// A nested type's scope is its enclosing type reference, so the name is built from the
        /// outside in. The assembly is not part of the text.
        /// </summary>
        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            var type = reader.GetTypeReference(handle);
            string name = reader.GetString(type.Name);
            if (type.ResolutionScope.Kind == HandleKind.TypeReference)
                return GetTypeFromReference(reader, (TypeReferenceHandle)type.ResolutionScope, rawTypeKind) + "+" + name;
            string ns = reader.GetString(type.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }
        public string GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        public string GetSZArrayType(string elementType) => elementType + "[]";
        /// <summary>
        /// Rank 2 gives "T[,]", one comma fewer than the dimensions.
        /// </summary>
        public string GetArrayType(string elementType, ArrayShape shape) => elementType + "[" + new string(',', shape.Rank - 1) + "]";
        public string GetByReferenceType(string elementType) => elementType + "&";
        public string GetPointerType(string elementType) => elementType + "*";
        public string GetPinnedType(string elementType) => elementType;
        /// <summary>
        /// Modifiers are dropped, so a volatile field's type reads the same as the plain type.
        /// </summary>
        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;
        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) =>
            genericType + "<" + string.Join(",", typeArguments) + ">";
        public string GetGenericMethodParameter(object? genericContext, int index) => "!!" + index;
        /// <summary>
        /// No generic context is supplied, so a type parameter stays a position such as "!0", and a
        /// method's own one "!!0".
        /// </summary>
        public string GetGenericTypeParameter(object? genericContext, int index) => "!" + index;
        public string GetFunctionPointerType(MethodSignature<string> signature) => "fnptr";
    }
}
