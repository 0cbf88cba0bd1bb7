using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;

namespace Velmorak.Engine;

/// <summary>
/// The type definitions of an assembly read from its metadata, without loading them: names, base types and
/// the attributes they carry. Finding a few types by name or base this way loads only those; asking the
/// assembly for all of its types would load every one of the game's thousands of classes, closures and state
/// machines into the runtime, and keep their data for the rest of the run.
/// </summary>
public sealed class TypeDirectory
{
    private static readonly ConcurrentDictionary<Assembly, TypeDirectory> Directories = new();

    private readonly Assembly _assembly;
    private readonly MetadataReader? _reader;
    private readonly int _count;
    private readonly ConcurrentDictionary<string, Type[]> _withAttribute = new(StringComparer.Ordinal);

    // The definitions' indices ordered by the hash of their own names, and those hashes in the same order:
    // a name is found by a binary search, and no name is kept as text.
    private readonly int[] _byNameHash;
    private readonly int[] _nameHashes;

    private unsafe TypeDirectory(Assembly assembly)
    {
        _assembly = assembly;
        if (!assembly.IsDynamic && assembly.TryGetRawMetadata(out var blob, out var length))
            _reader = new MetadataReader(blob, length);
        _count = _reader?.TypeDefinitions.Count ?? 0;
        var hashes = new int[_count];
        _byNameHash = new int[_count];
        for (var i = 0; i < _count; i++)
        {
            hashes[i] = _reader!.GetString(Definition(i).Name).GetHashCode(StringComparison.Ordinal);
            _byNameHash[i] = i;
        }
        Array.Sort(hashes, _byNameHash);
        _nameHashes = hashes;
    }

    /// <summary>The directory of an assembly, read once.</summary>
    public static TypeDirectory Of(Assembly assembly) => Directories.GetOrAdd(assembly, a => new TypeDirectory(a));

    /// <summary>
    /// The types whose own name (without namespace or declaring type; a generic one with its arity, as in
    /// "List`1") is <paramref name="simpleName"/>, loaded; those that cannot be loaded are left out.
    /// </summary>
    public IEnumerable<Type> Named(string simpleName)
    {
        if (_reader is null)
            yield break;
        var hash = simpleName.GetHashCode(StringComparison.Ordinal);
        var at = Array.BinarySearch(_nameHashes, hash);
        if (at < 0)
            yield break;
        while (at > 0 && _nameHashes[at - 1] == hash)
            at--;
        for (; at < _count && _nameHashes[at] == hash; at++)
        {
            var index = _byNameHash[at];
            if (_reader.StringComparer.Equals(Definition(index).Name, simpleName) && Load(index) is { } type)
                yield return type;
        }
    }

    /// <summary>
    /// The types that carry an attribute of the full name <paramref name="attributeFullName"/> on themselves,
    /// loaded. The attribute is matched by its name, so that one declared in another assembly is found too.
    /// </summary>
    public IReadOnlyList<Type> WithAttribute(string attributeFullName) =>
        // Registries ask again each time the runtime has loaded another assembly; this one's answer stays.
        _withAttribute.GetOrAdd(attributeFullName, FindWithAttribute);

    private Type[] FindWithAttribute(string attributeFullName)
    {
        if (_reader is null)
            return [];
        var found = new List<Type>();
        for (var i = 0; i < _count; i++)
        {
            foreach (var handle in Definition(i).GetCustomAttributes())
                if (
                    AttributeOwner(_reader.GetCustomAttribute(handle)) is { } owner
                    && IsNamed(owner, attributeFullName)
                )
                {
                    if (Load(i) is { } type)
                        found.Add(type);
                    break;
                }
        }
        return [.. found];
    }

    /// <summary>
    /// The types of this assembly whose chain of base classes, as far as it runs through this assembly,
    /// reaches a class of the full name <paramref name="baseFullName"/> (a generic one with its arity, as in
    /// "VX.Table.TableLoader`1"), loaded. The base itself is not among them.
    /// </summary>
    public IEnumerable<Type> DerivedFrom(string baseFullName)
    {
        if (_reader is null)
            yield break;
        var known = new Dictionary<int, bool>();
        for (var i = 0; i < _count; i++)
            if (Derives(i, baseFullName, known, depth: 0) && Load(i) is { } type)
                yield return type;
    }

    private bool Derives(int index, string baseFullName, Dictionary<int, bool> known, int depth)
    {
        if (known.TryGetValue(index, out var answer))
            return answer;
        // Metadata cannot make a cycle of bases that loads, but a damaged file is not trusted to be sound.
        const int DeepestChain = 64;
        answer = false;
        if (depth < DeepestChain)
        {
            var baseType = BaseDefinition(Definition(index).BaseType);
            if (baseType is { } handle)
            {
                if (IsNamed(handle, baseFullName))
                    answer = true;
                else if (handle.Kind == HandleKind.TypeDefinition)
                    answer = Derives(IndexOf((TypeDefinitionHandle)handle), baseFullName, known, depth + 1);
            }
        }
        known[index] = answer;
        return answer;
    }

    // The definitions are listed in the order of their rows, the first row being one.
    private static int IndexOf(TypeDefinitionHandle handle) =>
        System.Reflection.Metadata.Ecma335.MetadataTokens.GetRowNumber(handle) - 1;

    private TypeDefinition Definition(int index) =>
        _reader!.GetTypeDefinition(System.Reflection.Metadata.Ecma335.MetadataTokens.TypeDefinitionHandle(index + 1));

    // A base written as a generic instantiation names its generic type first in its signature.
    private EntityHandle? BaseDefinition(EntityHandle handle)
    {
        if (handle.IsNil)
            return null;
        if (handle.Kind != HandleKind.TypeSpecification)
            return handle;
        var blob = _reader!.GetBlobReader(_reader.GetTypeSpecification((TypeSpecificationHandle)handle).Signature);
        const byte GenericInstance = 0x15;
        if (blob.ReadByte() != GenericInstance)
            return null;
        blob.ReadByte(); // class or value type
        return blob.ReadTypeHandle();
    }

    /// <summary>
    /// Whether a type definition or reference has the full name; its own name is compared first, in place,
    /// so that the full name is made as text only for the few that could match.
    /// </summary>
    private bool IsNamed(EntityHandle handle, string fullName)
    {
        var reader = _reader!;
        var own = fullName[(fullName.AsSpan().LastIndexOfAny('.', '+') + 1)..];
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                var definition = reader.GetTypeDefinition((TypeDefinitionHandle)handle);
                return reader.StringComparer.Equals(definition.Name, own) && ReflectionName(definition) == fullName;
            case HandleKind.TypeReference:
                var reference = reader.GetTypeReference((TypeReferenceHandle)handle);
                return reader.StringComparer.Equals(reference.Name, own) && ReferenceName(reference) == fullName;
            default:
                return false;
        }
    }

    // The type that declares an attribute's constructor: the attribute's type.
    private EntityHandle? AttributeOwner(CustomAttribute attribute)
    {
        var constructor = attribute.Constructor;
        EntityHandle owner = constructor.Kind switch
        {
            HandleKind.MethodDefinition => _reader!
                .GetMethodDefinition((MethodDefinitionHandle)constructor)
                .GetDeclaringType(),
            HandleKind.MemberReference => _reader!.GetMemberReference((MemberReferenceHandle)constructor).Parent,
            _ => default,
        };
        return owner.IsNil ? null : owner;
    }

    private string ReflectionName(TypeDefinition definition)
    {
        var name = _reader!.GetString(definition.Name);
        var declaring = definition.GetDeclaringType();
        if (!declaring.IsNil)
            return ReflectionName(_reader.GetTypeDefinition(declaring)) + "+" + name;
        var space = _reader.GetString(definition.Namespace);
        return space.Length == 0 ? name : space + "." + name;
    }

    private string ReferenceName(TypeReference reference)
    {
        var name = _reader!.GetString(reference.Name);
        if (reference.ResolutionScope.Kind == HandleKind.TypeReference)
            return ReferenceName(_reader.GetTypeReference((TypeReferenceHandle)reference.ResolutionScope)) + "+" + name;
        var space = _reader.GetString(reference.Namespace);
        return space.Length == 0 ? name : space + "." + name;
    }

    private Type? Load(int index)
    {
        try
        {
            return _assembly.GetType(ReflectionName(Definition(index)), throwOnError: false);
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
