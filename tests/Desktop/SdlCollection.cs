namespace Velmorak.Desktop.Tests;

/// <summary>SDL is one library state per process: tests that start and stop it take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdlCollection
{
    public const string Name = "SDL";
}
