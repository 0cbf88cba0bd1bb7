namespace Velmorak.Engine.Objects;

/// <summary>Thrown when code reaches through a reference to an object that has been destroyed.</summary>
public sealed class MissingObjectException(string message) : InvalidOperationException(message);
