/*
 * Reads the compiled game assembly through System.Reflection.Metadata and inspects its IL without
 * running it. RawWriters goes through the method bodies and reports those that both call a
 * PlayerPrefs write and load a string belonging to the profile; IsStoreWrite and IsProfileKey
 * decide the two halves. One test rejects hits outside the owner types. The other demands hits
 * inside them, since a scan that found nothing at all would let the first one pass.
 */
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Zelk.Game.core;

namespace Zelk.Game.Tests.core;

/// <summary>
/// Coins, kits, progress, talents and daily counters have one owner each: read from the compiled game, no method
/// outside the profile's owners both names one of their keys and writes the store directly.
/// </summary>
public class ProfileWriterTests
{
    /// <summary>
    /// Taken from typeof, so a renamed owner is followed; a new owner has to be added here before
    /// it may write profile keys.
    /// </summary>
    static readonly string[] Owners =
    [
        typeof(Wallet).FullName!, typeof(Inventory).FullName!, typeof(Progression).FullName!,
        typeof(Talents).FullName!, typeof(CappedCounters).FullName!, typeof(PlayerProfile).FullName!,
    ];

    /// <summary>
    /// Compared by method name alone, so overloads are covered together; a write method with a new
    /// name has to be added.
    /// </summary>
    static readonly HashSet<string> StoreWrites = ["SetInt", "SetFloat", "SetString", "DeleteKey", "DeleteAll"];

    [Fact]
    public void Only_the_profile_writes_its_keys()
    {
        // Types nested in an owner count as that owner. The + is part of the prefix, so a type
        // whose name merely begins like an owner's is still reported.
        var offenders = RawWriters(typeof(PlayerProfile).Assembly.Location)
            .Where(w => !Owners.Any(o => w.Type == o || w.Type.StartsWith(o + "+", StringComparison.Ordinal)))
            .Select(w => $"{w.Type}.{w.Method} writes the store and names \"{w.Key}\"")
            .Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void The_scan_finds_the_owners_own_writes()
    {
        var owners = RawWriters(typeof(PlayerProfile).Assembly.Location).Select(w => w.Type).ToHashSet();
        Assert.Contains(typeof(Wallet).FullName!, owners);
        Assert.Contains(typeof(Talents).FullName!, owners);
    }

    /// <summary>
    /// The last three are compared as they stand because they are pieces of keys: code that joins
    /// one with a number or a name loads only the piece as a literal.
    /// </summary>
    static bool IsProfileKey(string s) =>
        PlayerProfile.OwnsKey(s) || s == Talents.LevelSuffix || s == Progression.SelectedLevelKey
        || s == Progression.CompleteLevelKey;

    sealed record Writer(string Type, string Method, string Key);

    /// <summary>Methods that call a store write of PlayerPrefs and load a string that is (part of) a profile key.</summary>
    static List<Writer> RawWriters(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var found = new List<Writer>();
        foreach (var th in md.TypeDefinitions)
        {
            var td = md.GetTypeDefinition(th);
            string type = TypeName(md, th);
            foreach (var mh in td.GetMethods())
            {
                var m = md.GetMethodDefinition(mh);
                // An address of 0 means the method has no IL body, as with abstract methods.
                if (m.RelativeVirtualAddress == 0) continue;
                var il = pe.GetMethodBody(m.RelativeVirtualAddress).GetILReader();
                var keys = new List<string>();
                bool writes = false;
                // The key may be loaded before or after the write, or for another call in the same
                // method, so both are collected over the whole body and paired afterwards.
                LayerScan.WalkIl(il, (kind, token) =>
                {
                    if (kind == OperandType.InlineString)
                    {
                        // The top byte of a string token names its kind; the mask keeps the lower
                        // 24 bits, which are the offset in the user string heap.
                        string s = md.GetUserString(MetadataTokens.UserStringHandle(token & 0xFFFFFF));
                        if (IsProfileKey(s)) keys.Add(s);
                    }
                    else if (kind == OperandType.InlineMethod)
                        writes |= IsStoreWrite(md, MetadataTokens.EntityHandle(token));
                });
                if (writes)
                    foreach (var k in keys) found.Add(new Writer(type, md.GetString(m.Name), k));
            }
        }
        return found;
    }

    static bool IsStoreWrite(MetadataReader md, EntityHandle h)
    {
        // PlayerPrefs lives in another assembly than the game, so a call to it is a member
        // reference; methods the game defines itself are of another kind and drop out here.
        if (h.Kind != HandleKind.MemberReference) return false;
        var mr = md.GetMemberReference((MemberReferenceHandle)h);
        if (!StoreWrites.Contains(md.GetString(mr.Name)) || mr.Parent.Kind != HandleKind.TypeReference) return false;
        return md.GetString(md.GetTypeReference((TypeReferenceHandle)mr.Parent).Name) == "PlayerPrefs";
    }

    /// <summary>
    /// A nested type carries no namespace of its own, so the name is built from the outermost type
    /// inwards and joined with +, as in Space.Outer+Inner. This is the form of Type.FullName, which
    /// the owner list is compared with.
    /// </summary>
    static string TypeName(MetadataReader md, TypeDefinitionHandle h)
    {
        var td = md.GetTypeDefinition(h);
        var declaring = td.GetDeclaringType();
        if (!declaring.IsNil) return TypeName(md, declaring) + "+" + md.GetString(td.Name);
        var ns = md.GetString(td.Namespace);
        return ns.Length == 0 ? md.GetString(td.Name) : ns + "." + md.GetString(td.Name);
    }
}
