using Velmorak.Battle;

namespace Velmorak.Game.Tests.Ballistics;

/// <summary>
/// Stands in for the effect rows: every named effect is a direction entity with a line component, so the
/// lines of a test can be read back; the effect code's hooks are put back on dispose.
/// </summary>
public sealed class LineEffects : IDisposable
{
    private readonly Func<string, int>? _mapping = EffectEntityManager.EffectMapping;
    private readonly Func<int, uint, float, bool, Entity?>? _maker = EffectEntityManager.DirectionMaker;
    private readonly Dictionary<int, string> _names = [];

    public LineEffects()
    {
        // A name maps to the same id whatever was asked before, as a table's row would: the client that aims asks
        // for its preview's effects, the others do not, and both must number a shell's effects alike.
        EffectEntityManager.EffectMapping = name =>
        {
            var id = IdOf(name);
            _names[id] = name;
            return id;
        };
        EffectEntityManager.DirectionMaker = (id, owner, _, _) =>
        {
            var manager = EntityManager.Instance;
            // Numbered as the effect code numbers what is only drawn, out of the battle's own count.
            var effect = manager.CreateEntity(manager.GetEffectGUID(), owner)!;
            var direction = effect.AddComponent<DirectionInfoComponent>();
            direction.TableId = id;
            // Lines last until their owners take them down.
            direction.DurationTick = int.MaxValue;
            effect.AddComponent<TransformComponent>().Initialize(Point.zero);
            effect.AddComponent<LineDrawComponent>();
            Made.Add((_names.GetValueOrDefault(id, string.Empty), effect.GUID));
            return effect;
        };
    }

    public List<(string Name, uint GUID)> Made { get; } = [];

    private static int IdOf(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
            hash = (hash ^ c) * 16777619u;
        return (int)(hash & 0x3FFFFFFF);
    }

    public static LineDrawComponent? Line(uint guid) =>
        EntityManager.Instance.FindEntity(guid)?.GetComponent<LineDrawComponent>();

    public void Dispose()
    {
        EffectEntityManager.EffectMapping = _mapping;
        EffectEntityManager.DirectionMaker = _maker;
    }
}
