using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmorak.Battle;

/// <summary>
/// The folds of simulated values, built once per type from the marks on its fields into compiled code: a
/// class's fold reads each <see cref="SimulatedAttribute"/> field straight and mixes it into the hash, as a
/// hand-written fold would, with no reflection left in the tick. Numbers, flags and texts mix as they are; an
/// entity or a component that a field links to mixes as its number; a list, a map or an array mixes its count
/// and then its elements in order; a game object that a field owns mixes its own simulated fields; a callback
/// mixes the method it calls. A trace, when one listens, is told the fold after every field.
/// </summary>
public static class FieldFold
{
    public const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    /// <summary>Deeper than this an owned object is taken for a loop of links and folded by its class alone.</summary>
    private const int MaxDepth = 24;

    public delegate ulong ObjectFold(object target, ulong hash, FoldContext context);

    // The battle's own folds of foreign-held state (the terrain's pixels) are registered by the hash.
    static FieldFold() => RuntimeHelpers.RunClassConstructor(typeof(SimulationHash).TypeHandle);

    /// <summary>
    /// Leaves the objects of a class out of every fold for which <paramref name="folded"/> says no, as if the
    /// list that holds them did not hold them: a delayed action of an entity that is only drawn.
    /// </summary>
    public static void Filter<T>(Func<T, bool> folded)
        where T : class
    {
        lock (_gate)
            _filters[typeof(T)] = value => folded((T)value);
    }

    private static bool HasFilter(Type type)
    {
        lock (_gate)
            return _filters.ContainsKey(type);
    }

    /// <summary>True when the class folds by a registered fold rather than by its marks.</summary>
    public static bool HasSpecial(Type type)
    {
        lock (_gate)
            return _special.ContainsKey(type);
    }

    private static readonly Dictionary<Type, ObjectFold> _objects = [];
    private static readonly Dictionary<Type, Func<ulong, object, ulong>> _special = [];
    private static readonly Dictionary<Type, Func<object, bool>> _filters = [];
    private static readonly Lock _gate = new();

    /// <summary>
    /// Folds a value of a foreign class that has no simulated marks of its own (a terrain's pixels, a physics
    /// body). Registered before the first fold by the area that owns the class.
    /// </summary>
    public static void Register<T>(Func<ulong, T, ulong> fold)
        where T : class
    {
        lock (_gate)
            _special[typeof(T)] = (hash, value) => fold(hash, (T)value);
    }

    /// <summary>The simulated fields of <paramref name="target"/>, folded onto <paramref name="hash"/>.</summary>
    public static ulong Object(ulong hash, object? target, FoldContext context)
    {
        if (target is null)
            return Mix(hash, -1L);
        if (context.Depth >= MaxDepth || context.OnPath(target))
            return Mix(hash, target.GetType().Name);
        context.Push(target);
        try
        {
            var fold = For(target.GetType(), out var filter);
            return filter is null || filter(target) ? fold(target, hash, context) : hash;
        }
        finally
        {
            context.Pop();
        }
    }

    /// <summary>Why a simulated field of this type cannot be folded; none when it can.</summary>
    public static string? Unfoldable(Type type)
    {
        try
        {
            Plan(type);
            return null;
        }
        catch (NotSupportedException e)
        {
            return e.Message;
        }
    }

    /// <summary>The compiled fold of a runtime type's simulated state.</summary>
    public static ObjectFold For(Type type) => For(type, out _);

    private static ObjectFold For(Type type, out Func<object, bool>? filter)
    {
        filter = null;
        lock (_gate)
        {
            if (_objects.TryGetValue(type, out var fold))
            {
                _filters.TryGetValue(type, out filter);
                return fold;
            }
        }
        var built = Build(type);
        lock (_gate)
        {
            _objects[type] = built;
            for (var t = type; t is not null && filter is null; t = t.BaseType)
                _filters.TryGetValue(t, out filter);
            if (filter is not null)
                _filters[type] = filter;
            return built;
        }
    }

    public static ulong Mix(ulong hash, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= Prime;
        }
        return hash;
    }

    public static ulong Mix(ulong hash, bool value) => Mix(hash, value ? 1L : 0L);

    public static ulong Mix(ulong hash, float value) => Mix(hash, (long)BitConverter.SingleToInt32Bits(value));

    public static ulong Mix(ulong hash, double value) => Mix(hash, BitConverter.DoubleToInt64Bits(value));

    public static ulong Mix(ulong hash, ulong value) => Mix(hash, unchecked((long)value));

    public static ulong Mix(ulong hash, string? text)
    {
        if (text is null)
            return Mix(hash, -1L);
        hash = Mix(hash, (long)text.Length);
        foreach (var c in text)
            hash = Mix(hash, (long)c);
        return hash;
    }

    public static ulong MixType(ulong hash, Type? type) => Mix(hash, type?.FullName);

    /// <summary>A link to an entity mixes its number; one to a drawn-only entity (a preview, an avatar, an effect) is no part of the state and mixes nothing.</summary>
    public static ulong MixEntity(ulong hash, Entity? entity) =>
        entity is null ? Mix(hash, -1L)
        : entity.GUID >= EntityGuid.FirstEffect ? hash
        : Mix(hash, (long)entity.GUID);

    public static ulong MixComponent(ulong hash, BaseComponent? component) =>
        component is null ? Mix(hash, -1L) : MixType(Mix(hash, (long)component.EntityGUID), component.ComponentType);

    /// <summary>A callback mixes the methods it calls, in order; what a closure holds is folded where it is owned.</summary>
    public static ulong MixDelegate(ulong hash, Delegate? callback)
    {
        if (callback is null)
            return Mix(hash, -1L);
        if (!callback.HasSingleTarget)
            foreach (var single in callback.GetInvocationList())
                hash = MixDelegate(hash, single);
        else
            hash = Mix(Mix(hash, callback.Method.DeclaringType?.FullName), callback.Method.Name);
        return hash;
    }

    public static ulong MixArray<T>(ulong hash, T[]? items, FoldContext context) =>
        items is null ? Mix(hash, -1L) : MixSpan<T>(hash, items, context);

    public static ulong MixList<T>(ulong hash, List<T>? items, FoldContext context) =>
        items is null ? Mix(hash, -1L) : MixSpan<T>(hash, CollectionsMarshal.AsSpan(items), context);

    /// <summary>Any other collection, in its own order, which for the framework's maps and sets is the order of the changes made.</summary>
    public static ulong MixEnumerable<T>(ulong hash, IEnumerable<T>? items, FoldContext context)
    {
        if (items is null)
            return Mix(hash, -1L);
        var count = 0L;
        foreach (var item in items)
            hash = MixElement(hash, item, context, ref count);
        return Mix(hash, count);
    }

    // Arrays and lists are walked as spans, so that the tick's fold boxes no enumerator.
    private static ulong MixSpan<T>(ulong hash, ReadOnlySpan<T> items, FoldContext context)
    {
        var count = 0L;
        foreach (var item in items)
            hash = MixElement(hash, item, context, ref count);
        return Mix(hash, count);
    }

    // An element that a filter left out changes nothing, and is not counted either; a gap it left is passed over.
    private static ulong MixElement<T>(ulong hash, T item, FoldContext context, ref long count)
    {
        if (item is null && Value<T>.Filtered)
            return hash;
        var after = Value<T>.Fold(hash, item, context);
        if (after != hash)
            count++;
        return after;
    }

    /// <summary>A task of the tick stepped by the compiler's state machine: its class and how far it has come.</summary>
    public static ulong MixGenerated(ulong hash, object target)
    {
        var type = target.GetType();
        hash = Mix(hash, type.Name);
        return
            type.GetField("<>1__state", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(target) is int state
            ? Mix(hash, (long)state)
            : hash;
    }

    /// <summary>The fold of one value of a static type, built once.</summary>
    private static class Value<T>
    {
        public static readonly Func<ulong, T, FoldContext, ulong> Fold = BuildValue<T>();

        // A list of a filtered class holds gaps where left-out entries were taken away: they are left out too.
        public static readonly bool Filtered = HasFilter(typeof(T));
    }

    private static Func<ulong, T, FoldContext, ulong> BuildValue<T>()
    {
        var hash = Expression.Parameter(typeof(ulong), "hash");
        var value = Expression.Parameter(typeof(T), "value");
        var context = Expression.Parameter(typeof(FoldContext), "context");
        var body = ValueExpression(typeof(T), hash, value, context);
        return Expression.Lambda<Func<ulong, T, FoldContext, ulong>>(body, hash, value, context).Compile();
    }

    private enum Kind
    {
        Flag,
        Integer,
        Single,
        Double,
        Text,
        TypeName,
        Link,
        Component,
        Callback,
        Array,
        List,
        Collection,
        Struct,
        Owned,
        Special,
    }

    /// <summary>How a value of the static type folds; a foreign class with no fold is refused.</summary>
    private static Kind Plan(Type type)
    {
        if (type == typeof(bool))
            return Kind.Flag;
        if (
            type.IsEnum
            || type.IsPrimitive
                && type != typeof(float)
                && type != typeof(double)
                && type != typeof(IntPtr)
                && type != typeof(UIntPtr)
        )
            return Kind.Integer;
        if (type == typeof(float))
            return Kind.Single;
        if (type == typeof(double))
            return Kind.Double;
        if (type == typeof(string))
            return Kind.Text;
        if (typeof(Type).IsAssignableFrom(type))
            return Kind.TypeName;
        if (typeof(Entity).IsAssignableFrom(type))
            return Kind.Link;
        if (typeof(BaseComponent).IsAssignableFrom(type))
            return Kind.Component;
        if (typeof(Delegate).IsAssignableFrom(type))
            return Kind.Callback;
        if (type.IsArray)
            return type.GetArrayRank() == 1
                ? Kind.Array
                : throw new NotSupportedException($"{type.Name}: only arrays of one rank fold");
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Kind.List;
        if (type.IsPointer || type.IsByRef)
            throw new NotSupportedException($"{type.Name}: a pointer does not fold");
        if (type.IsValueType)
            return Kind.Struct;
        lock (_gate)
            if (_special.ContainsKey(type))
                return Kind.Special;
        if (type.Assembly == typeof(FieldFold).Assembly || type == typeof(object))
            return Kind.Owned;
        if (CollectionOf(type) is not null)
            return Kind.Collection;
        // An interface of a library (a task, a shape) is folded by what it holds when the fold meets it.
        if (type.IsInterface)
            return Kind.Owned;
        throw new NotSupportedException(
            $"{type.FullName}: a class of another library with no fold of its own; mark the field [Local(reason)] or register a fold"
        );
    }

    private static Type? CollectionOf(Type type)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            return type;
        return type.GetInterfaces()
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
    }

    private static readonly MethodInfo MixLong = Method(nameof(Mix), typeof(ulong), typeof(long));
    private static readonly MethodInfo MixFlag = Method(nameof(Mix), typeof(ulong), typeof(bool));
    private static readonly MethodInfo MixSingle = Method(nameof(Mix), typeof(ulong), typeof(float));
    private static readonly MethodInfo MixDoubleMethod = Method(nameof(Mix), typeof(ulong), typeof(double));
    private static readonly MethodInfo MixULong = Method(nameof(Mix), typeof(ulong), typeof(ulong));
    private static readonly MethodInfo MixText = Method(nameof(Mix), typeof(ulong), typeof(string));

    private static MethodInfo Method(string name, params Type[] parameters) =>
        typeof(FieldFold).GetMethod(name, BindingFlags.Public | BindingFlags.Static, parameters)!;

    private static MethodInfo Generic(string name, Type argument) =>
        typeof(FieldFold).GetMethod(name, BindingFlags.Public | BindingFlags.Static)!.MakeGenericMethod(argument);

    private static Expression ValueExpression(Type type, Expression hash, Expression value, Expression context)
    {
        switch (Plan(type))
        {
            case Kind.Flag:
                return Expression.Call(MixFlag, hash, value);
            case Kind.Integer:
                var raw = type.IsEnum ? Expression.Convert(value, Enum.GetUnderlyingType(type)) : value;
                return raw.Type == typeof(ulong)
                    ? Expression.Call(MixULong, hash, raw)
                    : Expression.Call(MixLong, hash, Expression.Convert(raw, typeof(long)));
            case Kind.Single:
                return Expression.Call(MixSingle, hash, value);
            case Kind.Double:
                return Expression.Call(MixDoubleMethod, hash, value);
            case Kind.Text:
                return Expression.Call(MixText, hash, value);
            case Kind.TypeName:
                return MixAs(nameof(MixType), typeof(Type), hash, value);
            case Kind.Link:
                return MixAs(nameof(MixEntity), typeof(Entity), hash, value);
            case Kind.Component:
                return MixAs(nameof(MixComponent), typeof(BaseComponent), hash, value);
            case Kind.Callback:
                return MixAs(nameof(MixDelegate), typeof(Delegate), hash, value);
            case Kind.Array:
                return Expression.Call(Generic(nameof(MixArray), type.GetElementType()!), hash, value, context);
            case Kind.List:
                return Expression.Call(Generic(nameof(MixList), type.GetGenericArguments()[0]), hash, value, context);
            case Kind.Collection:
                var element = CollectionOf(type)!.GetGenericArguments()[0];
                return Expression.Call(
                    Generic(nameof(MixEnumerable), element),
                    hash,
                    Expression.Convert(value, typeof(IEnumerable<>).MakeGenericType(element)),
                    context
                );
            case Kind.Struct:
                return StructExpression(type, hash, value, context);
            case Kind.Special:
            case Kind.Owned:
            default:
                return Expression.Call(
                    Method(nameof(Object), typeof(ulong), typeof(object), typeof(FoldContext)),
                    hash,
                    Expression.Convert(value, typeof(object)),
                    context
                );
        }
    }

    // A value mixed by one of the folds above that takes it as the base class it is.
    private static MethodCallExpression MixAs(string name, Type asType, Expression hash, Expression value) =>
        Expression.Call(Method(name, typeof(ulong), asType), hash, Expression.Convert(value, asType));

    /// <summary>A struct of the game folds its simulated fields; one of a library (a vector, a pair) all of its fields.</summary>
    private static Expression StructExpression(Type type, Expression hash, Expression value, Expression context)
    {
        var fields = SimulatedTypes.IsGameType(type)
            ? SimulatedTypes.SimulatedFields(type)
            : type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .OrderBy(f => f.MetadataToken)
                .ToArray();
        Expression body = hash;
        foreach (var field in fields)
            body = ValueExpression(field.FieldType, body, Expression.Field(value, field), context);
        return body;
    }

    /// <summary>The fold of an object's simulated fields, compiled, telling the trace after each one.</summary>
    private static ObjectFold Build(Type type)
    {
        Func<ulong, object, ulong>? special;
        lock (_gate)
            _special.TryGetValue(type, out special);
        if (special is not null)
            return (target, hash, _) => special(hash, target);
        if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<'))
            return (target, hash, _) => MixGenerated(hash, target);
        if (SimulatedTypes.IsLocal(type))
            return (_, hash, _) => hash;
        if (type.Assembly != typeof(FieldFold).Assembly)
        {
            // A collection or value of a library held where only an object or an interface was named.
            var parameterHash = Expression.Parameter(typeof(ulong), "hash");
            var parameterTarget = Expression.Parameter(typeof(object), "target");
            var parameterContext = Expression.Parameter(typeof(FoldContext), "context");
            if (Unfoldable(type) is { } why)
                throw new NotSupportedException(why);
            var valueBody = ValueExpression(
                type,
                parameterHash,
                Expression.Convert(parameterTarget, type),
                parameterContext
            );
            var valueFold = Expression
                .Lambda<Func<ulong, object, FoldContext, ulong>>(
                    valueBody,
                    parameterHash,
                    parameterTarget,
                    parameterContext
                )
                .Compile();
            return (target, hash, context) => valueFold(hash, target, context);
        }
        var target = Expression.Parameter(typeof(object), "target");
        var start = Expression.Parameter(typeof(ulong), "hash");
        var ctx = Expression.Parameter(typeof(FoldContext), "context");
        var typed = Expression.Variable(type, "typed");
        var running = Expression.Variable(typeof(ulong), "running");
        var tracing = Expression.Property(ctx, nameof(FoldContext.Tracing));
        var record = typeof(FoldContext).GetMethod(nameof(FoldContext.Record))!;
        var steps = new List<Expression>
        {
            Expression.Assign(typed, Expression.Convert(target, type)),
            Expression.Assign(running, start),
        };
        foreach (var field in SimulatedTypes.SimulatedFields(type))
        {
            var id = FoldContext.FieldId(field);
            steps.Add(
                Expression.Assign(
                    running,
                    ValueExpression(field.FieldType, running, Expression.Field(typed, field), ctx)
                )
            );
            steps.Add(Expression.IfThen(tracing, Expression.Call(ctx, record, Expression.Constant(id), running)));
        }
        steps.Add(running);
        var body = Expression.Block(typeof(ulong), [typed, running], steps);
        return Expression.Lambda<ObjectFold>(body, target, start, ctx).Compile();
    }
}
