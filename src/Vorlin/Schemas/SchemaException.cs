namespace Vorlin.Protobuf;

/// <summary>A body that does not fit its description, or a description that cannot be used.</summary>
public sealed class SchemaException(string message, Exception? inner = null) : Exception(message, inner);
