using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>
/// A collision detector in pixels for bodies that are teleported each tick: no forces, no gravity, no solving.
/// <see cref="Step"/> finds the overlaps that began and ended since the last step and tells them in creation
/// order of bodies and fixtures, ends before beginnings, to both fixtures and then to the world's handlers.
/// Everything is plain single-precision arithmetic in a fixed order, so two worlds fed the same moves tell
/// the same contacts in the same order.
/// </summary>
public sealed class OverlapWorld
{
    /// <summary>A mask that lets every category through.</summary>
    public const int AllCategories = ~0;

    public const float DefaultCellSize = 64f;

    /// <summary>
    /// How many times one step looks again at bodies that its own handlers added, moved or enabled. Each look
    /// tells their overlaps in the same step; a handler that keeps adding bodies is cut off here and the rest
    /// are looked at in the next step.
    /// </summary>
    public const int MaxPassesPerStep = 4;

    private static readonly Comparison<Contact> ByCreation = Contact.CompareByCreation;
    private static readonly Comparison<RayHit> NearestFirst = static (x, y) =>
    {
        var c = x.Fraction.CompareTo(y.Fraction);
        if (c != 0)
            return c;
        c = x.Fixture.Body.Id.CompareTo(y.Fixture.Body.Id);
        return c != 0 ? c : x.Fixture.Id.CompareTo(y.Fixture.Id);
    };

    private readonly List<OverlapBody> _bodies = [];
    private readonly BroadphaseGrid _grid;
    private readonly Dictionary<long, Contact> _contacts = new(SpreadLongComparer.Instance);
    private readonly List<OverlapBody> _stale = [];
    private readonly List<OverlapBody> _active = [];
    private readonly List<OverlapBody> _dirtiedInStep = [];
    private readonly List<Contact> _begun = [];
    private readonly List<Contact> _ended = [];
    private readonly List<Contact> _endedOutsidePass = [];
    private readonly List<(Contact Contact, bool Begin)> _events = [];
    private readonly Stack<List<RayHit>> _hitLists = new();
    private int _eventIndex;
    private bool _dispatching;
    private bool _stepping;
    private int _pass;
    private int _queryStamp;
    private int _nextBodyId;
    private int _nextFixtureId;

    /// <summary>A world whose grid of the given cell size covers the area (<see cref="GridArea.Default"/> when none).</summary>
    public OverlapWorld(float cellSize = DefaultCellSize, GridArea? area = null)
    {
        if (!(cellSize > 0))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells need a positive size");
        var a = area ?? GridArea.Default;
        if (!(a.MaxX > a.MinX) || !(a.MaxY > a.MinY))
            throw new ArgumentOutOfRangeException(nameof(area), a, "The grid's area is empty");
        _grid = new BroadphaseGrid(cellSize, a);
    }

    /// <summary>Told once per overlap that begins, after both fixtures' own handlers.</summary>
    public event ContactHandler? ContactBegan;

    /// <summary>Told once per told overlap that ends, after both fixtures' own handlers.</summary>
    public event ContactHandler? ContactEnded;

    /// <summary>Bodies in creation order.</summary>
    public IReadOnlyList<OverlapBody> Bodies => _bodies;

    public int ContactCount => _contacts.Count;

    public float CellSize => _grid.CellSize;

    /// <summary>True while <see cref="Step"/> runs, its handlers included.</summary>
    public bool IsStepping => _stepping;

    public OverlapBody CreateBody(Vector2 position, float angleDegrees = 0, object? userData = null)
    {
        var body = new OverlapBody(this, ++_nextBodyId, position, angleDegrees, userData);
        _bodies.Add(body);
        BodyChanged(body);
        return body;
    }

    /// <summary>Removes a body, ending its contacts. Safe inside a handler.</summary>
    public void DestroyBody(OverlapBody body)
    {
        if (body.World != this || body.IsDestroyed)
            return;
        EndContactsOf(body, null);
        foreach (var f in body.FixtureList)
        {
            _grid.Remove(f);
            f.IsLive = false;
        }
        body.IsDestroyed = true;
        _bodies.Remove(body);
        DispatchUnlessBusy();
    }

    /// <summary>Forgets every body and contact without telling any end: the world is being thrown away.</summary>
    public void Clear()
    {
        foreach (var body in _bodies)
        {
            body.IsDestroyed = true;
            foreach (var f in body.FixtureList)
                f.IsLive = false;
            body.ContactList.Clear();
        }
        foreach (var c in _contacts.Values)
            c.IsLive = false;
        _bodies.Clear();
        _contacts.Clear();
        _stale.Clear();
        _grid.Clear();
        _events.Clear();
        _eventIndex = 0;
    }

    /// <summary>The live contact between two fixtures, when they overlap.</summary>
    public Contact? FindContact(Fixture a, Fixture b)
    {
        if (!Contact.ComesFirst(a, b))
            (a, b) = (b, a);
        return _contacts.TryGetValue(Contact.KeyOf(a, b), out var c) ? c : null;
    }

    /// <summary>
    /// One step: examines every pair with an awake body and tells the overlaps that ended and began. Handlers
    /// may add, destroy, move, enable and disable bodies; what they change is looked at again within this
    /// step, so a body added by a handler still reports what it overlaps.
    /// </summary>
    public void Step()
    {
        if (_stepping)
            throw new InvalidOperationException("The overlap world is already stepping");
        _stepping = true;
        try
        {
            _active.Clear();
            foreach (var body in _bodies)
            {
                if (!body.Enabled)
                    continue;
                body.IsAwake = body.Dirty || !body.AutoSleep;
                if (body.IsAwake)
                    _active.Add(body);
            }
            for (var pass = 0; pass < MaxPassesPerStep && _active.Count > 0; pass++)
            {
                foreach (var body in _active)
                    body.Dirty = false;
                RunPass();
                _active.Clear();
                foreach (var body in _dirtiedInStep)
                    if (body.Enabled && !body.IsDestroyed && body.Dirty)
                    {
                        body.IsAwake = true;
                        _active.Add(body);
                    }
                _dirtiedInStep.Clear();
            }
        }
        finally
        {
            _active.Clear();
            _dirtiedInStep.Clear();
            _stepping = false;
        }
    }

    /// <summary>
    /// Casts a ray and tells the fixtures it enters, nearest first. A fixture whose inside holds the start is
    /// not told; disabled bodies and fixtures outside the category mask are not met.
    /// </summary>
    public void RayCast(Vector2 from, Vector2 to, RayCastCallback callback, int categoryMask = AllCategories) =>
        Cast(from, to, 0, callback, categoryMask);

    /// <summary>
    /// Sweeps a circle from one centre to another and tells the fixtures it touches on the way, nearest first,
    /// with the point touched and the surface normal there. Fixtures it already touches at the start are not
    /// told: those are contacts. A shell that jumps across a thin target in one tick is caught this way.
    /// </summary>
    public void SweepCircle(
        Vector2 from,
        Vector2 to,
        float radius,
        RayCastCallback callback,
        int categoryMask = AllCategories
    )
    {
        if (!(radius > 0))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A swept circle needs a positive radius");
        Cast(from, to, radius, callback, categoryMask);
    }

    internal int NextFixtureId() => ++_nextFixtureId;

    internal void BodyChanged(OverlapBody body)
    {
        if (!body.Dirty)
        {
            body.Dirty = true;
            if (_stepping)
                _dirtiedInStep.Add(body);
        }
        if (!body.GeometryStale)
        {
            body.GeometryStale = true;
            _stale.Add(body);
        }
    }

    internal void BodyDisabled(OverlapBody body)
    {
        EndContactsOf(body, null);
        foreach (var f in body.FixtureList)
            _grid.Remove(f);
        DispatchUnlessBusy();
    }

    internal void FixtureRemoved(Fixture fixture)
    {
        EndContactsOf(fixture.Body, fixture);
        _grid.Remove(fixture);
        fixture.IsLive = false;
        DispatchUnlessBusy();
    }

    private void RunPass()
    {
        _pass++;
        SyncGeometry();
        foreach (var body in _active)
            body.ActivePass = _pass;
        _begun.Clear();
        _ended.Clear();
        foreach (var body in _active)
            if (body.Enabled && !body.IsDestroyed)
                foreach (var f in body.FixtureList)
                    FindPairs(f);
        foreach (var body in _active)
        foreach (var c in body.ContactList)
            if (c.SeenInPass != _pass && !c.Ending)
            {
                c.Ending = true;
                _ended.Add(c);
            }
        foreach (var c in _ended)
            Unlink(c);
        _ended.Sort(ByCreation);
        _begun.Sort(ByCreation);
        foreach (var c in _ended)
            if (c.Reported)
                _events.Add((c, false));
        foreach (var c in _begun)
            _events.Add((c, true));
        Dispatch();
    }

    private void FindPairs(Fixture f)
    {
        var body = f.Body;
        for (var cy = f.CellMinY; cy <= f.CellMaxY; cy++)
        for (var cx = f.CellMinX; cx <= f.CellMaxX; cx++)
        {
            var cell = _grid.Cell(cx, cy);
            if (cell is null)
                continue;
            for (var i = 0; i < cell.Count; i++)
            {
                var g = cell[i];
                var other = g.Body;
                if (other == body)
                    continue;
                // Two awake bodies: the one created first looks at the pair.
                if (other.ActivePass == _pass && other.Id < body.Id)
                    continue;
                if (!f.BoxOverlaps(g))
                    continue;
                // Boxes that share several cells are looked at only in the first of them.
                if (cx != Math.Max(f.CellMinX, g.CellMinX) || cy != Math.Max(f.CellMinY, g.CellMinY))
                    continue;
                if (!Fixture.Examines(f, g) || !f.Overlaps(g))
                    continue;
                var (a, b) = Contact.ComesFirst(f, g) ? (f, g) : (g, f);
                var key = Contact.KeyOf(a, b);
                if (_contacts.TryGetValue(key, out var contact))
                {
                    contact.SeenInPass = _pass;
                    continue;
                }
                contact = new Contact(a, b) { SeenInPass = _pass };
                _contacts.Add(key, contact);
                a.Body.ContactList.Add(contact);
                b.Body.ContactList.Add(contact);
                _begun.Add(contact);
            }
        }
    }

    private void SyncGeometry()
    {
        for (var i = 0; i < _stale.Count; i++)
        {
            var body = _stale[i];
            body.GeometryStale = false;
            if (body.IsDestroyed || !body.Enabled)
                continue;
            body.PlaceFixtures();
            foreach (var f in body.FixtureList)
                _grid.File(f);
        }
        _stale.Clear();
    }

    /// <summary>Ends the contacts of a body, or of one of its fixtures, and queues their ends in creation order.</summary>
    private void EndContactsOf(OverlapBody body, Fixture? only)
    {
        _endedOutsidePass.Clear();
        foreach (var c in body.ContactList)
            if (only is null || c.FixtureA == only || c.FixtureB == only)
                _endedOutsidePass.Add(c);
        foreach (var c in _endedOutsidePass)
            Unlink(c);
        _endedOutsidePass.Sort(ByCreation);
        foreach (var c in _endedOutsidePass)
            if (c.Reported)
                _events.Add((c, false));
        _endedOutsidePass.Clear();
    }

    private void Unlink(Contact c)
    {
        c.IsLive = false;
        _contacts.Remove(Contact.KeyOf(c.FixtureA, c.FixtureB));
        c.FixtureA.Body.ContactList.Remove(c);
        c.FixtureB.Body.ContactList.Remove(c);
    }

    private void DispatchUnlessBusy()
    {
        if (!_stepping)
            Dispatch();
    }

    /// <summary>
    /// Tells the queued events in order. Events that handlers cause are queued behind and told in the same
    /// loop, so no handler ever runs inside another.
    /// </summary>
    private void Dispatch()
    {
        if (_dispatching)
            return;
        _dispatching = true;
        try
        {
            while (_eventIndex < _events.Count)
            {
                var (c, begin) = _events[_eventIndex++];
                var a = c.FixtureA;
                var b = c.FixtureB;
                if (begin)
                {
                    // A contact that ended before its turn came is never told at all.
                    if (!c.IsLive)
                        continue;
                    c.Reported = true;
                    a.RaiseBegin(b);
                    b.RaiseBegin(a);
                    ContactBegan?.Invoke(a, b);
                }
                else
                {
                    a.RaiseEnd(b);
                    b.RaiseEnd(a);
                    ContactEnded?.Invoke(a, b);
                }
            }
        }
        finally
        {
            _events.Clear();
            _eventIndex = 0;
            _dispatching = false;
        }
    }

    private void Cast(Vector2 from, Vector2 to, float radius, RayCastCallback callback, int categoryMask)
    {
        SyncGeometry();
        var hits = _hitLists.Count > 0 ? _hitLists.Pop() : [];
        try
        {
            CollectHits(from, to, radius, categoryMask, hits);
            hits.Sort(NearestFirst);
            var limit = 1f;
            foreach (var hit in hits)
            {
                if (hit.Fraction > limit)
                    break;
                // An earlier answer may have removed or disabled what this hit belongs to.
                if (!hit.Fixture.IsLive || !hit.Fixture.Body.Enabled)
                    continue;
                var answer = callback(hit.Fixture, hit.Point, hit.Normal, hit.Fraction);
                if (answer < 0)
                    continue;
                if (answer == 0)
                    break;
                if (answer < limit)
                    limit = answer;
            }
        }
        finally
        {
            hits.Clear();
            _hitLists.Push(hits);
        }
    }

    private void CollectHits(Vector2 from, Vector2 to, float radius, int categoryMask, List<RayHit> hits)
    {
        var d = to - from;
        var stamp = ++_queryStamp;
        float minX = MathF.Min(from.X, to.X) - radius,
            minY = MathF.Min(from.Y, to.Y) - radius,
            maxX = MathF.Max(from.X, to.X) + radius,
            maxY = MathF.Max(from.Y, to.Y) + radius;
        int cellMinX = _grid.ColumnOf(minX),
            cellMinY = _grid.RowOf(minY),
            cellMaxX = _grid.ColumnOf(maxX),
            cellMaxY = _grid.RowOf(maxY);
        for (var cy = cellMinY; cy <= cellMaxY; cy++)
        for (var cx = cellMinX; cx <= cellMaxX; cx++)
        {
            var cell = _grid.Cell(cx, cy);
            if (cell is null)
                continue;
            foreach (var f in cell)
            {
                if (f.QueryStamp == stamp)
                    continue;
                f.QueryStamp = stamp;
                if ((f.Category & categoryMask) == 0)
                    continue;
                if (f.MaxX < minX || f.MinX > maxX || f.MaxY < minY || f.MinY > maxY)
                    continue;
                if (FirstHit(f, from, d, radius, out var fraction, out var normal))
                {
                    var centre = from + d * fraction;
                    var point = radius > 0 ? centre - normal * radius : centre;
                    hits.Add(new RayHit(f, point, normal, fraction));
                }
            }
        }
    }

    private static bool FirstHit(
        Fixture f,
        Vector2 from,
        Vector2 d,
        float radius,
        out float fraction,
        out Vector2 normal
    )
    {
        fraction = float.MaxValue;
        normal = default;
        var found = false;
        var ray = new Ray(from, d, 1f);
        foreach (var part in f.WorldParts)
        {
            if (radius > 0 ? StartsTouching(part, from, radius) : part.Contains(from))
                return false;
            var hit =
                radius > 0
                    ? RayMath.SweepPart(part, radius, ray, out var pf, out var pn)
                    : RayMath.RayPart(part, ray, out pf, out pn);
            if (hit && pf < fraction)
            {
                fraction = pf;
                normal = pn;
                found = true;
            }
        }
        return found;
    }

    private static bool StartsTouching(ShapePart part, Vector2 centre, float radius)
    {
        if (!part.IsCircle)
            return Narrowphase.CircleTouchesPolygon(centre, radius, part);
        var reach = part.Radius + radius;
        return VectorMath.LengthSquared(centre - part.Centre) <= reach * reach;
    }
}
