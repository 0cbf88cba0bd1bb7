namespace Velmorak.Engine.Physics;

/// <summary>
/// Two fixtures of different bodies that overlap. <see cref="FixtureA"/> is the one that comes first in
/// creation order (its body first, then its fixture), so every run names the pair the same way.
/// </summary>
public sealed class Contact
{
    internal Contact(Fixture a, Fixture b)
    {
        FixtureA = a;
        FixtureB = b;
    }

    public Fixture FixtureA { get; }
    public Fixture FixtureB { get; }

    /// <summary>False once the overlap has ended or a side went away.</summary>
    public bool IsLive { get; internal set; } = true;

    /// <summary>Whether its beginning has been told; only a told contact has its end told.</summary>
    internal bool Reported { get; set; }

    /// <summary>The pass that last saw the pair overlap.</summary>
    internal int SeenInPass { get; set; }

    /// <summary>Set while a pass has listed the contact among those that end.</summary>
    internal bool Ending { get; set; }

    internal static long KeyOf(Fixture a, Fixture b) => ((long)a.Id << 32) | (uint)b.Id;

    internal static bool ComesFirst(Fixture a, Fixture b) =>
        a.Body.Id != b.Body.Id ? a.Body.Id < b.Body.Id : a.Id < b.Id;

    internal static int CompareByCreation(Contact x, Contact y)
    {
        var c = x.FixtureA.Body.Id.CompareTo(y.FixtureA.Body.Id);
        if (c != 0)
            return c;
        c = x.FixtureA.Id.CompareTo(y.FixtureA.Id);
        if (c != 0)
            return c;
        c = x.FixtureB.Body.Id.CompareTo(y.FixtureB.Body.Id);
        return c != 0 ? c : x.FixtureB.Id.CompareTo(y.FixtureB.Id);
    }

    public override string ToString() => $"{FixtureA}~{FixtureB}";
}
