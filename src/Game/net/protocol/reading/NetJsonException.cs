namespace VX.Net;

/// <summary>A member of the wrong kind where a record or number was expected: the handler reading it stops there.</summary>
public sealed class NetJsonException(string message) : Exception(message);
