/*
 * Turns contact events into lines of text, in the order they are raised, so that tests can compare
 * a whole sequence at once.
 */
using Velmorak.Engine.Physics;

namespace Velmorak.Engine.Tests.Physics;

/// <summary>Writes every contact a world tells, fixture handlers and world handlers, as lines of text.</summary>
internal sealed class ContactLog
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Fixtures without a text as user data fall back to ToString.
    /// </summary>
    public static string Name(Fixture f) => f.UserData as string ?? f.ToString();

    public void Watch(OverlapWorld world)
    {
        world.ContactBegan += (a, b) => Lines.Add($"world begin {Name(a)} {Name(b)}");
        world.ContactEnded += (a, b) => Lines.Add($"world end {Name(a)} {Name(b)}");
    }

    public void Watch(Fixture fixture)
    {
        fixture.BeginContact += (own, other) => Lines.Add($"begin {Name(own)} {Name(other)}");
        fixture.EndContact += (own, other) => Lines.Add($"end {Name(own)} {Name(other)}");
    }

    public List<string> Take()
    {
        // Copied first, because Clear empties the very list that Lines exposes.
        var copy = Lines.ToList();
        Lines.Clear();
        return copy;
    }
}
