namespace Velmorak.Engine.Destructible;

/// <summary>The rectangle, in world units about the object's placement point, that the alpha mask covers.</summary>
public readonly record struct AlphaRect(float X, float Y, float Width, float Height);
