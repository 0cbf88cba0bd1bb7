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
    private readonly List<string> _names = [];

    public LineEffects()
    {
        EffectEntityManager.EffectMapping = name =>
        {
            if (!_names.Contains(name))
                _names.Add(name);
            return _names.IndexOf(name);
        };
        EffectEntityManager.DirectionMaker = (id, owner, _, _) =>
        {
            var manager = EntityManager.Instance;
            var effect = manager.CreateEntity(manager.GetGUID(), owner)!;
            var direction = effect.AddComponent<DirectionInfoComponent>();
            direction.TableId = id;
            // Lines last until their owners take them down.
            direction.DurationTick = int.MaxValue;
            effect.AddComponent<TransformComponent>().Initialize(Point.zero);
            effect.AddComponent<LineDrawComponent>();
            Made.Add((id < _names.Count ? _names[id] : string.Empty, effect.GUID));
            return effect;
        };
    }

    public List<(string Name, uint GUID)> Made { get; } = [];

    public static LineDrawComponent? Line(uint guid) =>
        EntityManager.Instance.FindEntity(guid)?.GetComponent<LineDrawComponent>();

    public void Dispose()
    {
        EffectEntityManager.EffectMapping = _mapping;
        EffectEntityManager.DirectionMaker = _maker;
    }
}
