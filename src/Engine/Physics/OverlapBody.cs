using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>
/// A body of the overlap world: a place, a turn and the fixtures on it. Bodies are teleported, never pushed.
/// A body that has not moved since the last step sleeps through the next one when <see cref="AutoSleep"/> is
/// on, and pairs of sleeping bodies are not examined again.
/// </summary>
public sealed class OverlapBody
{
    private readonly List<Fixture> _fixtures = [];
    private bool _enabled = true;

    internal OverlapBody(OverlapWorld world, int id, Vector2 position, float angleDegrees, object? userData)
    {
        World = world;
        Id = id;
        Position = position;
        Angle = angleDegrees;
        Rotation = Rotation.FromDegrees(angleDegrees);
        UserData = userData;
    }

    public OverlapWorld World { get; }

    /// <summary>Creation sequence number in its world; contacts are told in this order.</summary>
    public int Id { get; }

    public object? UserData { get; set; }

    public Vector2 Position { get; private set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Angle { get; private set; }

    public Rotation Rotation { get; private set; }

    /// <summary>Whether the body sleeps in steps before which it did not move; on by default.</summary>
    public bool AutoSleep { get; set; } = true;

    /// <summary>Whether the last step examined the body's pairs.</summary>
    public bool IsAwake { get; internal set; } = true;

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Fixture> Fixtures => _fixtures;

    /// <summary>The overlaps of this body's fixtures as last found, begun or not yet told.</summary>
    public IReadOnlyList<Contact> Contacts => ContactList;

    /// <summary>
    /// A disabled body takes part in no contact and no ray, though it may still be moved. Disabling ends its
    /// contacts; enabling lets its present overlaps begin anew at the next step.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
                return;
            _enabled = value;
            if (value)
                World.BodyChanged(this);
            else
                World.BodyDisabled(this);
        }
    }

    internal List<Contact> ContactList { get; } = [];
    internal List<Fixture> FixtureList => _fixtures;
    internal bool Dirty { get; set; }
    internal bool GeometryStale { get; set; }
    internal int ActivePass { get; set; }

    public void SetPosition(Vector2 position) => SetTransform(position, Angle);

    public void SetTransform(Vector2 position, float angleDegrees)
    {
        if (IsDestroyed || (position == Position && angleDegrees == Angle))
            return;
        Position = position;
        if (angleDegrees != Angle)
        {
            Angle = angleDegrees;
            Rotation = Rotation.FromDegrees(angleDegrees);
        }
        World.BodyChanged(this);
    }

    /// <summary>Makes the next step examine the body's pairs even though it did not move.</summary>
    public void Wake()
    {
        if (!IsDestroyed)
            World.BodyChanged(this);
    }

    /// <summary>Ends every contact of the body and lets its present overlaps begin again at the next step.</summary>
    public void Refresh()
    {
        if (!Enabled)
            return;
        Enabled = false;
        Enabled = true;
    }

    /// <summary>Adds a fixture; <paramref name="mask"/> is the set of categories it collides with.</summary>
    public Fixture AddFixture(Shape shape, int category, int mask, object? userData = null)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        var fixture = new Fixture(this, World.NextFixtureId(), shape, category, mask, userData);
        fixture.Place(Position, Rotation);
        _fixtures.Add(fixture);
        World.BodyChanged(this);
        return fixture;
    }

    /// <summary>Removes a fixture of this body, ending its contacts. Nothing for another body's fixture.</summary>
    public bool RemoveFixture(Fixture fixture)
    {
        if (fixture.Body != this || !fixture.IsLive)
            return false;
        World.FixtureRemoved(fixture);
        _fixtures.Remove(fixture);
        return true;
    }

    internal void PlaceFixtures()
    {
        foreach (var f in _fixtures)
            f.Place(Position, Rotation);
    }

    public override string ToString() => $"body {Id}";
}
