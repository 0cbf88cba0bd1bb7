namespace Velmorak;

/// <summary>
/// Marks a field (or an automatic property, whose hidden field it stands for) as simulated state: every client
/// holds the same value after every tick, the battle's hash folds it, and code outside the tick must not write
/// it. Every field of a simulated type carries this mark or <see cref="LocalAttribute"/>; a test of the
/// assembly fails on one that carries neither.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class SimulatedAttribute : Attribute;

/// <summary>
/// Marks a field, an automatic property or a whole type as outside the simulation, with the reason: a cache,
/// a handle on what draws, a value only the driving client holds. The hash leaves it out and code outside
/// the tick may write it.
/// </summary>
[AttributeUsage(
    AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct,
    Inherited = true
)]
public sealed class LocalAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
