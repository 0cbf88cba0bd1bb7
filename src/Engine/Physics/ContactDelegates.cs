using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>Told about a contact of <paramref name="own"/>, the fixture the handler belongs to, with <paramref name="other"/>.</summary>
public delegate void ContactHandler(Fixture own, Fixture other);

/// <summary>
/// Told about one fixture that a ray or sweep met, nearest first. Answer -1 to pass over it, 0 to stop the
/// cast, a fraction to stop at that distance, or 1 to go on.
/// </summary>
public delegate float RayCastCallback(Fixture fixture, Vector2 point, Vector2 normal, float fraction);

/// <summary>What a ray or a sweep met.</summary>
public readonly record struct RayHit(Fixture Fixture, Vector2 Point, Vector2 Normal, float Fraction);
