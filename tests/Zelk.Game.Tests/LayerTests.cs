/*
 * Scans the built game assembly with System.Reflection.Metadata and fails when a type refers to
 * one in a higher layer. LayerTests calls LayerScan.Scan, which walks each type definition's base
 * type, interfaces, members, signatures and IL, and turns what it gathers into LayerRef records
 * for references that cross folders. AddEntity resolves handles, WalkIl pulls tokens out of method
 * bodies, and both lead type handles into one Collector. Its Sink is the shared state: Scan swaps
 * in an empty set before reading each type, so handles are charged to the right source.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Zelk.Game.scenes;

namespace Zelk.Game.Tests;

/// <summary>
/// The game's folders stand in layers: a type may refer only to types of its own folder or of folders
/// below it. Read from the compiled assembly, so every kind of reference counts (base types, fields,
/// signatures, locals, attributes and every call or field access in a method body).
/// </summary>
public class LayerTests
{
    /// <summary>Lowest first. Keep in step with the README's layout section.</summary>
    public static readonly string[] Order =
        ["core", "services", "ads", "kit", "ai", "battle", "player", "zombies", "story", "frontend", "bot", "scenes", "(root)"];

    [Fact]
    public void No_type_refers_to_a_type_of_a_higher_folder()
    {
        var refs = LayerScan.Scan(typeof(GameScenes).Assembly.Location);
        // Checked first because Array.IndexOf gives -1 for a folder not in Order; an unlisted
        // target would rank below everything and its upward reference would slip through the
        // comparison below.
        var unknown = refs.Select(r => r.FromFolder).Concat(refs.Select(r => r.ToFolder))
            .Where(f => Array.IndexOf(Order, f) < 0).Distinct().ToList();
        Assert.True(unknown.Count == 0, "folders missing from the layer order: " + string.Join(", ", unknown));
        // A larger index is a higher layer: core (0) referring to battle (5) is reported, scenes
        // (11) referring to battle is not.
        var upward = refs.Where(r => Array.IndexOf(Order, r.ToFolder) > Array.IndexOf(Order, r.FromFolder))
            .Select(r => $"{r.FromType} ({r.FromFolder}) refers to {r.ToType} ({r.ToFolder})")
            .Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(upward.Count == 0, upward.Count + " upward references:\n" + string.Join("\n", upward));
    }

    /// <summary>
    /// Guards the other test against passing emptily, since a scan that found nothing would also
    /// report no upward references.
    /// </summary>
    [Fact]
    public void The_scan_sees_references_in_method_bodies_and_signatures()
    {
        // the scenes folder builds the battle: a body-only reference the scan must find
        var refs = LayerScan.Scan(typeof(GameScenes).Assembly.Location);
        Assert.Contains(refs, r => r.FromFolder == "scenes" && r.ToFolder == "battle");
        Assert.Contains(refs, r => r.FromFolder == "battle" && r.ToFolder == "core");
        // Closure and iterator classes carry '<' in their names; Scan must have charged their
        // references to the outermost type that holds them.
        Assert.DoesNotContain(refs, r => r.FromType.Contains('<') || r.ToType.Contains('<'));
    }
}

/// <summary>One reference from a type of the game to a type of another folder.</summary>
public sealed record LayerRef(string FromType, string FromFolder, string ToType, string ToFolder);

/// <summary>Lists the cross-folder type references of a game assembly with System.Reflection.Metadata.</summary>
public static class LayerScan
{
    const string Root = "Zelk.Game";

    /// <summary>
    /// Maps each opcode's value to its operand kind, read by reflection from the static fields of
    /// OpCodes, so WalkIl knows how many bytes follow an instruction.
    /// </summary>
    static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Returns one entry per pair of outermost types in different folders. The entries hold plain
    /// strings, so they stay usable after the reader and stream are disposed.
    /// </summary>
    public static List<LayerRef> Scan(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var result = new List<LayerRef>();
        // Lives across the whole loop because a type and its nested types share one outermost name
        // and may both reach the same target.
        var seen = new HashSet<(string, string)>();
        var provider = new Collector(md);

        foreach (var th in md.TypeDefinitions)
        {
            // A nested type has an empty namespace of its own, so folder and name are taken from
            // the outermost type.
            var outer = Outermost(md, th);
            var from = FullName(md, outer);
            var fromFolder = Folder(from);
            if (fromFolder == null) continue;
            var found = new HashSet<TypeDefinitionHandle>();
            provider.Sink = found;
            var td = md.GetTypeDefinition(th);

            AddEntity(md, provider, td.BaseType);
            foreach (var ih in td.GetInterfaceImplementations())
                AddEntity(md, provider, md.GetInterfaceImplementation(ih).Interface);
            AddAttributes(md, provider, td.GetCustomAttributes());
            AddGenericParams(md, provider, td.GetGenericParameters());
            foreach (var fh in td.GetFields())
            {
                var f = md.GetFieldDefinition(fh);
                // The decoded result is dropped; decoding is done for its side effect of filling
                // Sink.
                f.DecodeSignature(provider, null);
                AddAttributes(md, provider, f.GetCustomAttributes());
            }
            foreach (var ph in td.GetProperties())
            {
                var p = md.GetPropertyDefinition(ph);
                p.DecodeSignature(provider, null);
                AddAttributes(md, provider, p.GetCustomAttributes());
            }
            foreach (var eh in td.GetEvents())
                AddEntity(md, provider, md.GetEventDefinition(eh).Type);
            foreach (var mh in td.GetMethods())
            {
                var m = md.GetMethodDefinition(mh);
                m.DecodeSignature(provider, null);
                AddAttributes(md, provider, m.GetCustomAttributes());
                AddGenericParams(md, provider, m.GetGenericParameters());
                // A method without IL, such as an abstract one, has address 0 and no body to read.
                if (m.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(m.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                    md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
                ScanIl(md, provider, body.GetILReader());
            }

            foreach (var target in found)
            {
                var to = FullName(md, Outermost(md, target));
                var toFolder = Folder(to);
                // Targets outside the game or in the same folder are dropped only here, since a
                // handle gives no folder until its outermost name is known.
                if (toFolder == null || toFolder == fromFolder) continue;
                if (seen.Add((from, to))) result.Add(new LayerRef(from, fromFolder, to, toFolder));
            }
        }
        return result;
    }

    /// <summary>"core" for Zelk.Game.core.X, "scenes" for Zelk.Game.scenes.environments.X; null outside the game.</summary>
    static string? Folder(string fullName)
    {
        // The trailing dot keeps a namespace such as Zelk.GameX from matching. Zelk.Game.core.X
        // leaves "core.X" and gives "core"; Zelk.Game.X leaves no dot and gives "(root)".
        if (!fullName.StartsWith(Root + ".", StringComparison.Ordinal)) return null;
        var rest = fullName[(Root.Length + 1)..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? "(root)" : rest[..dot];
    }

    /// <summary>
    /// Climbs the declaring types until one has none, so A inside B inside C gives C; a type that
    /// is not nested comes back unchanged.
    /// </summary>
    static TypeDefinitionHandle Outermost(MetadataReader md, TypeDefinitionHandle h)
    {
        while (true)
        {
            var d = md.GetTypeDefinition(h).GetDeclaringType();
            if (d.IsNil) return h;
            h = d;
        }
    }

    /// <summary>
    /// Does not add declaring types to the name, so callers pass it the result of Outermost.
    /// </summary>
    static string FullName(MetadataReader md, TypeDefinitionHandle h)
    {
        var td = md.GetTypeDefinition(h);
        var ns = md.GetString(td.Namespace);
        var name = md.GetString(td.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// Notes the types of this assembly that a handle leads to, recursing from members to their
    /// parents. Kinds without a case add nothing; TypeReference is one, as it names a type of
    /// another assembly.
    /// </summary>
    static void AddEntity(MetadataReader md, Collector c, EntityHandle h)
    {
        // Interfaces have no base type, so Scan can pass a nil handle.
        if (h.IsNil) return;
        switch (h.Kind)
        {
            case HandleKind.TypeDefinition: c.Sink.Add((TypeDefinitionHandle)h); break;
            case HandleKind.TypeSpecification: md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(c, null); break;
            case HandleKind.MethodDefinition:
            {
                var m = md.GetMethodDefinition((MethodDefinitionHandle)h);
                c.Sink.Add(m.GetDeclaringType());
                break;
            }
            case HandleKind.FieldDefinition:
                c.Sink.Add(md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
            {
                // A member of a constructed generic type comes this way: for List<X>.Add the
                // parent is the specification List<X>, and decoding it notes X although List
                // itself lies outside the game.
                var mr = md.GetMemberReference((MemberReferenceHandle)h);
                AddEntity(md, c, mr.Parent);
                if (mr.GetKind() == MemberReferenceKind.Method) mr.DecodeMethodSignature(c, null);
                else mr.DecodeFieldSignature(c, null);
                break;
            }
            case HandleKind.MethodSpecification:
            {
                // A generic call such as Find<X>() needs both halves: the method gives its
                // declaring type, the signature gives the type argument X.
                var ms = md.GetMethodSpecification((MethodSpecificationHandle)h);
                AddEntity(md, c, ms.Method);
                ms.DecodeSignature(c, null);
                break;
            }
            case HandleKind.StandaloneSignature:
                // Reached from the operand of calli, which is a method signature; local-variable
                // signatures are decoded in Scan instead.
                md.GetStandaloneSignature((StandaloneSignatureHandle)h).DecodeMethodSignature(c, null);
                break;
        }
    }

    static void AddAttributes(MetadataReader md, Collector c, CustomAttributeHandleCollection attrs)
    {
        foreach (var ah in attrs) AddEntity(md, c, md.GetCustomAttribute(ah).Constructor);
    }

    static void AddGenericParams(MetadataReader md, Collector c, GenericParameterHandleCollection gps)
    {
        // A constraint such as "where T : X" is a reference to X even if no member mentions X.
        foreach (var gh in gps)
            foreach (var ch in md.GetGenericParameter(gh).GetConstraints())
                AddEntity(md, c, md.GetGenericParameterConstraint(ch).Type);
    }

    static void ScanIl(MetadataReader md, Collector c, BlobReader il) =>
        WalkIl(il, (kind, token) =>
        {
            // A string token points into the user-string heap and leads to no type, so it is left
            // out.
            if (kind != OperandType.InlineString) AddEntity(md, c, MetadataTokens.EntityHandle(token));
        });

    /// <summary>Walks a method body, handing every metadata token operand (members, types, signatures, strings) to <paramref name="token"/>.</summary>
    public static void WalkIl(BlobReader il, Action<OperandType, int> token)
    {
        // BlobReader is a struct passed by value, so the loop moves its own copy and the caller's
        // reader stays put.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // Two-byte opcodes start with 0xFE. For ceq, FE 01 becomes 0xFE01, which is -511 as a
            // short, the same form OpCode.Value has and the table is keyed by.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            // Each operand must be stepped over by its exact length, or its remaining bytes would
            // be read as opcodes. A code missing from the table throws KeyNotFoundException.
            var kind = Operands[code];
            switch (kind)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: il.Offset += 8; break;
                case OperandType.InlineSwitch:
                {
                    // The operand is a count followed by that many 4-byte branch offsets; with n =
                    // 3 the reader moves 4 + 12 = 16 bytes.
                    var n = il.ReadInt32(); // read first: `Offset +=` would take the offset before the count
                    il.Offset += 4 * n;
                    break;
                }
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                case OperandType.InlineString:
                    token(kind, il.ReadInt32());
                    break;
                default: il.Offset += 4; break; // InlineI, InlineBrTarget, ShortInlineR
            }
        }
    }

    /// <summary>Decodes signatures, noting every type of this assembly they name.</summary>
    sealed class Collector(MetadataReader md) : ISignatureTypeProvider<int, object?>
    {
        public HashSet<TypeDefinitionHandle> Sink = [];
        /// <summary>
        /// Adds the handle to Sink, which is the real output; the int results carry no information
        /// and exist because the interface asks for a return type.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle h, byte kind) { Sink.Add(h); return 0; }
        public int GetTypeFromReference(MetadataReader r, TypeReferenceHandle h, byte kind) => 0;
        /// <summary>
        /// A specification inside a signature is decoded with this same collector, so the types it
        /// names reach the same Sink.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader r, object? ctx, TypeSpecificationHandle h, byte kind)
            => md.GetTypeSpecification(h).DecodeSignature(this, ctx);
        public int GetSZArrayType(int e) => 0;
        public int GetArrayType(int e, ArrayShape s) => 0;
        public int GetByReferenceType(int e) => 0;
        public int GetPointerType(int e) => 0;
        public int GetPinnedType(int e) => 0;
        /// <summary>
        /// The decoder has already visited the generic type and its arguments, so game types in
        /// either place are in Sink by now; the array, pointer and by-reference callbacks rely on
        /// the same order.
        /// </summary>
        public int GetGenericInstantiation(int g, ImmutableArray<int> args) => 0;
        public int GetGenericTypeParameter(object? ctx, int i) => 0;
        public int GetGenericMethodParameter(object? ctx, int i) => 0;
        public int GetFunctionPointerType(MethodSignature<int> s) => 0;
        public int GetModifiedType(int m, int u, bool req) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode t) => 0;
    }
}
