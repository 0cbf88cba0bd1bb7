namespace Velmorak.UI;

/// <summary>The payload of the server's system message push: a title and a text.</summary>
public sealed record NetSystemMessage(string title, string message);
