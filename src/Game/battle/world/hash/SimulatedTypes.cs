using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velmorak.Battle;

/// <summary>
/// The types whose fields make up the simulated state, and the marks on their fields. The roots are the
/// entities, their components and states, the delayed actions and the managers that hold simulated state; every
/// type that a simulated field of a root holds by value or owns (a buff, a slot, a step of a path) is one too.
/// A field of one of them is either <see cref="SimulatedAttribute"/> or <see cref="LocalAttribute"/> with its
/// reason; <see cref="Problems"/> names each that is neither, so a new component cannot slip past the hash.
/// </summary>
public static class SimulatedTypes
{
    public enum Mark
    {
        None,
        Simulated,
        Local,
    }

    /// <summary>The bases whose every class in the game is simulated: an entity, its components and states.</summary>
    public static readonly Type[] RootBases = [typeof(Entity), typeof(BaseComponent), typeof(EntityState)];

    /// <summary>The managers outside the entities whose state every tick must agree on.</summary>
    public static readonly Type[] RootManagers =
    [
        typeof(DelayActionManager),
        typeof(DelayAction),
        typeof(GlobalTurnDelayActionManager),
        typeof(LocalTurnDelayActionManager),
        typeof(GameRandomManager),
        typeof(CommandEventManager),
    ];

    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly GameAssembly = typeof(SimulatedTypes).Assembly;

    private static readonly Dictionary<Type, FieldInfo[]> _simulated = [];
    private static readonly Lock _gate = new();

    /// <summary>True for a class or struct of the game (not one the compiler made).</summary>
    public static bool IsGameType(Type type) =>
        type.Assembly == GameAssembly && !type.IsDefined(typeof(CompilerGeneratedAttribute), false);

    /// <summary>A type that lies outside the simulation as a whole, with its reason.</summary>
    public static bool IsLocal(Type type) => type.IsDefined(typeof(LocalAttribute), true);

    /// <summary>An entity or a component held by another is a link to it, folded by its number, not owned.</summary>
    public static bool IsLink(Type type) =>
        typeof(Entity).IsAssignableFrom(type) || typeof(BaseComponent).IsAssignableFrom(type);

    /// <summary>The instance fields that the classes of the type's line declare, the base's first.</summary>
    public static IEnumerable<FieldInfo> Fields(Type type)
    {
        var line = new List<Type>();
        // The game's classes, and a class of another assembly built on them (a test's); never a library's base.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            if (t.Assembly == GameAssembly || t.Assembly == type.Assembly)
                line.Add(t);
        line.Reverse();
        foreach (var t in line)
        foreach (var field in t.GetFields(Declared).OrderBy(f => f.MetadataToken))
            yield return field;
    }

    /// <summary>The mark of a field; an automatic property's hidden field carries its property's.</summary>
    public static Mark MarkOf(FieldInfo field)
    {
        MemberInfo member = field;
        if (field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
        {
            var name = field.Name[1..field.Name.IndexOf('>')];
            if (field.DeclaringType!.GetProperty(name, Declared) is { } property)
                member = property;
        }
        if (member.IsDefined(typeof(SimulatedAttribute), false))
            return Mark.Simulated;
        return member.IsDefined(typeof(LocalAttribute), false) ? Mark.Local : Mark.None;
    }

    /// <summary>The name a report gives a field: its class and its own name, a property's for a hidden field.</summary>
    public static string NameOf(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<') && name.IndexOf('>') is > 1 and var end)
            name = name[1..end];
        return field.DeclaringType!.Name + "." + name;
    }

    /// <summary>The simulated fields of a type, in the order the hash folds them.</summary>
    public static FieldInfo[] SimulatedFields(Type type)
    {
        lock (_gate)
        {
            if (!_simulated.TryGetValue(type, out var fields))
                _simulated[type] = fields = [.. Fields(type).Where(f => MarkOf(f) == Mark.Simulated)];
            return fields;
        }
    }

    /// <summary>Every simulated type of the game: the roots and what their simulated fields own.</summary>
    public static IReadOnlyList<Type> All()
    {
        var found = new HashSet<Type>();
        var order = new List<Type>();
        var queue = new Queue<Type>();
        void Add(Type type)
        {
            if (type.IsGenericTypeDefinition || IsLocal(type) || FieldFold.HasSpecial(type) || !found.Add(type))
                return;
            order.Add(type);
            queue.Enqueue(type);
        }
        foreach (var type in GameAssembly.GetTypes())
            if (IsGameType(type) && RootBases.Any(b => b.IsAssignableFrom(type)))
                Add(type);
        foreach (var type in RootManagers)
            Add(type);
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            foreach (var field in Fields(type))
                if (MarkOf(field) == Mark.Simulated)
                    foreach (var held in Held(field.FieldType))
                        Add(held);
        }
        return order;
    }

    /// <summary>
    /// The marking faults of the types: a field neither simulated nor local, a local mark with no reason, and
    /// a simulated field whose value the hash cannot fold.
    /// </summary>
    public static IReadOnlyList<string> Problems(IEnumerable<Type> types)
    {
        var problems = new List<string>();
        var seen = new HashSet<FieldInfo>();
        foreach (var type in types)
        {
            if (IsLocal(type))
            {
                if (string.IsNullOrWhiteSpace(type.GetCustomAttribute<LocalAttribute>(true)!.Reason))
                    problems.Add($"{type.FullName}: local with no reason");
                continue;
            }
            foreach (var field in Fields(type))
            {
                if (!seen.Add(field))
                    continue;
                switch (MarkOf(field))
                {
                    case Mark.None:
                        problems.Add(
                            $"{field.DeclaringType!.FullName}.{NameOf(field).Split('.')[^1]}: neither [Simulated] nor [Local(reason)]"
                        );
                        break;
                    case Mark.Local when string.IsNullOrWhiteSpace(ReasonOf(field)):
                        problems.Add($"{field.DeclaringType!.FullName}.{field.Name}: local with no reason");
                        break;
                    case Mark.Simulated when FieldFold.Unfoldable(field.FieldType) is { } why:
                        problems.Add($"{field.DeclaringType!.FullName}.{field.Name}: {why}");
                        break;
                }
            }
        }
        return problems;
    }

    private static string? ReasonOf(FieldInfo field)
    {
        if (field.GetCustomAttribute<LocalAttribute>() is { } mark)
            return mark.Reason;
        var name = NameOf(field).Split('.')[^1];
        return field.DeclaringType!.GetProperty(name, Declared)?.GetCustomAttribute<LocalAttribute>()?.Reason;
    }

    /// <summary>The game's types that a value of this type owns: itself, its elements, its subclasses.</summary>
    private static IEnumerable<Type> Held(Type type)
    {
        if (type.IsArray)
        {
            foreach (var held in Held(type.GetElementType()!))
                yield return held;
            yield break;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
            yield break;
        if (type.IsGenericType)
            foreach (var argument in type.GetGenericArguments())
            foreach (var held in Held(argument))
                yield return held;
        if (type.Assembly != GameAssembly || type.IsEnum || IsLink(type) || typeof(Delegate).IsAssignableFrom(type))
            yield break;
        if (IsGameType(type) && !type.IsInterface && !type.IsAbstract)
            yield return type;
        if (type.IsValueType || type.IsSealed)
            yield break;
        foreach (var sub in GameAssembly.GetTypes())
            if (sub != type && IsGameType(sub) && !sub.IsAbstract && !sub.IsInterface && type.IsAssignableFrom(sub))
                yield return sub;
    }
}
