namespace Velmorak.Engine.Skeletons;

/// <summary>Skeleton data that cannot be used, told with the authored file and line it came from.</summary>
public sealed class SkeletonDataException(string file, int line, string cause)
    : Exception(line > 0 ? $"{file}:{line}: {cause}" : $"{file}: {cause}")
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public string Cause { get; } = cause;
}
