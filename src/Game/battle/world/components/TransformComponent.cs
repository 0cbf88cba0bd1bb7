/*
 * Holds where an entity is, which way it faces and how it is scaled, and records what has changed
 * since the last draw. The setters update the simulated value and raise a flag for translation,
 * rotation or scale; the render pass reads the values and lowers the flags. The flags and the
 * pending move vector are local to a client, so the simulation must not depend on them. Removal
 * also tears down the child effects and the link to a carrying terrain.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The simulated placement of an entity in terrain pixels, with the dirty flags that the render pass consumes.
/// Position, parent and carrying terrain are kept across pooled reuse; the owner sets them right after adding.
/// </summary>
public sealed class TransformComponent : BaseComponent
{
    private static readonly Vector2 UnitScale = new(1f, 1f);

    [Local("a dirty flag that the render pass clears as it draws")]
    private bool _isTranslate;

    [Simulated]
    private float _angle;

    [Simulated]
    private InstanceDirection _direction;

    [Simulated]
    private Vector2 _scale;

    [Local("whether the render pass has placed the drawing yet")]
    public bool IsInitialize { get; set; }

    [Simulated]
    public bool Static { get; set; }

    public bool IsTranslate
    {
        get => _isTranslate;
        // Lowering the flag also drops the pending move, so the two cannot disagree; raising it
        // leaves the vector as it is.
        set
        {
            _isTranslate = value;
            if (!value)
                PositionVector = Point.zero;
        }
    }

    [Local("the move the render pass has yet to draw; cleared with its flag")]
    public Point PositionVector { get; private set; }

    [Simulated]
    public Point PrevPosition { get; private set; }

    [Simulated]
    public Point Position { get; private set; }

    [Simulated]
    public Point CenterOffset { get; set; }

    [Simulated]
    public int ZDepth { get; private set; }

    [Local("a dirty flag that the render pass clears as it draws")]
    public bool IsRotate { get; set; }

    [Local("a dirty flag that the render pass clears as it draws")]
    public bool IsScale { get; set; }

    [Simulated]
    public uint Parent { get; set; }

    [Local("drawn effects hang here too; a simulated child folds its own Parent")]
    public List<uint> Childs { get; private set; } = [];

    [Simulated]
    public uint ParentTerrain { get; set; } = EntityGuid.None;

    /// <summary>
    /// Computed on each read, so it follows both the position and the offset without being stored.
    /// </summary>
    public Point CenterPosition => Position + CenterOffset;

    public float Angle
    {
        get => _angle;
        set
        {
            // An equal value returns early, so repeating an angle each tick does not make the
            // render pass turn the drawing again.
            if (_angle == value)
                return;
            _angle = value;
            IsRotate = true;
        }
    }

    public InstanceDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value)
                return;
            _direction = value;
            IsRotate = true;
        }
    }

    public Vector2 Scale
    {
        get => _scale;
        set
        {
            if (_scale == value)
                return;
            _scale = value;
            IsScale = true;
        }
    }

    public override void OnAdd(Type componentType)
    {
        // A pooled transform starts as a new one: its last entity's place and parents are never read again,
        // since what they were depends on this client's history of the pool.
        Position = Point.zero;
        PrevPosition = Point.zero;
        PositionVector = Point.zero;
        Parent = default;
        ParentTerrain = EntityGuid.None;
        IsInitialize = false;
        Static = false;
        // The flags are raised and the backing fields written directly, because the property
        // setters skip a value equal to the old one and a reused drawing would then miss its first
        // update.
        _isTranslate = true;
        CenterOffset = Point.zero;
        ZDepth = 0;
        IsRotate = true;
        _angle = 0f;
        _direction = InstanceDirection.Right;
        IsScale = true;
        _scale = UnitScale;
        Childs ??= [];
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        // Child effects do not outlive their parent; the list is emptied but kept for the next
        // use.
        foreach (var child in Childs)
            EffectEntityManager.Instance.DestroyEffectEntity(child, checkParent: true);
        Childs.Clear();
        // The terrain manager may already be gone when the battle is torn down, so it is checked
        // before use.
        if (ParentTerrain != EntityGuid.None && !TerrainEntityManager.IsNull())
            TerrainEntityManager.Instance.RemoveTerrainChildEntity(EntityManager.Instance.FindEntity(EntityGUID));
    }

    public TransformComponent Initialize(Point position, InstanceDirection direction)
    {
        Static = false;
        IsTranslate = true;
        // Taken before Position is overwritten. On a newly added transform Position is zero, so
        // the vector equals the whole starting position.
        PositionVector = position - Position;
        PrevPosition = Position;
        Position = position;
        Angle = 0f;
        Direction = direction;
        return this;
    }

    public TransformComponent Initialize(Point position)
    {
        IsTranslate = true;
        // Both positions are set to the same point, so the placement does not count as a move;
        // direction and angle are left alone.
        PrevPosition = position;
        Position = position;
        return this;
    }

    /// <summary>Always a move, also to the same point, which then leaves a zero move vector.</summary>
    public void SetPosition(Point point)
    {
        _isTranslate = true;
        // The order matters, since both lines need the old Position: from (10, 5) to (14, 5) the
        // vector is (4, 0) and PrevPosition (10, 5). A second call before the draw replaces the
        // vector instead of adding to it.
        PositionVector = point - Position;
        PrevPosition = Position;
        Position = point;
    }

    public void SetPosition(int x, int y) => SetPosition(new Point(x, y));

    public void SetZDepth(int z) => ZDepth = z;

    /// <summary>
    /// Only this list changes; the child's own Parent is set by the caller.
    /// </summary>
    public void AddChild(uint guid) => Childs.Add(guid);

    public void RemoveChild(uint guid) => Childs.Remove(guid);
}
