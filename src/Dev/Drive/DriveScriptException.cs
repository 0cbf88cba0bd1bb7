namespace Velmorak.Dev.Drive;

/// <summary>A script that cannot be read; each error already names its file and line.</summary>
public sealed class DriveScriptException(IReadOnlyList<string> errors) : Exception(string.Join("\n", errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
