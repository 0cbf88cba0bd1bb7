namespace Velmorak.Dev.Drive;

/// <summary>A step that did not do what it said; the message names the script's file and line.</summary>
public sealed class DriveFailure(string message) : Exception(message);
