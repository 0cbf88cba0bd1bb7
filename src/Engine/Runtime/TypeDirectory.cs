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
    private readonly string[] _names;
    private readonly Dictionary<string, List<int>> _bySimpleName = new(StringComparer.Ordinal);
    private readonly TypeDefinitionHandle[] _handles;
    private readonly MetadataReader? _reader;

    private unsafe TypeDirectory(Assembly assembly)
    {
        _assembly = assembly;
        if (!assembly.IsDynamic && assembly.TryGetRawMetadata(out var blob, out var length))
            _reader = new MetadataReader(blob, length);
        if (_reader is null)
        {
            _names = [];
            _handles = [];
            return;
        }
        _handles = [.. _reader.TypeDefinitions];
        _names = new string[_handles.Length];
        for (var i = 0; i < _handles.Length; i++)
        {
            var definition = _reader.GetTypeDefinition(_handles[i]);
            var simple = _reader.GetString(definition.Name);
            _names[i] = ReflectionName(definition);
            if (!_bySimpleName.TryGetValue(simple, out var list))
                _bySimpleName[simple] = list = [];
            list.Add(i);
        }
    }

    /// <summary>The directory of an assembly, read once.</summary>
    public static TypeDirectory Of(Assembly assembly) => Directories.GetOrAdd(assembly, a => new TypeDirectory(a));

    /// <summary>
    /// The types whose own name (without namespace or declaring type; a generic one with its arity, as in
    /// "List`1") is <paramref name="simpleName"/>, loaded; those that cannot be loaded are left out.
    /// </summary>
    public IEnumerable<Type> Named(string simpleName)
    {
        if (!_bySimpleName.TryGetValue(simpleName, out var indices))
            yield break;
        foreach (var index in indices)
            if (Load(index) is { } type)
                yield return type;
    }

    /// <summary>
    /// The types that carry an attribute of the full name <paramref name="attributeFullName"/> on themselves,
    /// loaded. The attribute is matched by its name, so that one declared in another assembly is found too.
    /// </summary>
    public IEnumerable<Type> WithAttribute(string attributeFullName)
    {
        if (_reader is null)
            yield break;
        for (var i = 0; i < _handles.Length; i++)
        {
            var definition = _reader.GetTypeDefinition(_handles[i]);
            var carries = false;
            foreach (var handle in definition.GetCustomAttributes())
                if (AttributeTypeName(_reader.GetCustomAttribute(handle)) == attributeFullName)
                {
                    carries = true;
                    break;
                }
            if (carries && Load(i) is { } type)
                yield return type;
        }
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
        for (var i = 0; i < _handles.Length; i++)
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
            var baseType = BaseDefinition(_reader!.GetTypeDefinition(_handles[index]).BaseType);
            if (baseType is { } handle)
            {
                var name = HandleName(handle);
                if (name == baseFullName)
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

    private string? HandleName(EntityHandle handle) =>
        handle.Kind switch
        {
            HandleKind.TypeDefinition => ReflectionName(_reader!.GetTypeDefinition((TypeDefinitionHandle)handle)),
            HandleKind.TypeReference => ReferenceName(_reader!.GetTypeReference((TypeReferenceHandle)handle)),
            _ => null,
        };

    private string? AttributeTypeName(CustomAttribute attribute)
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
        return owner.IsNil ? null : HandleName(owner);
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
            return _assembly.GetType(_names[index], throwOnError: false);
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
