using System.CommandLine;

namespace Velmorak.Dev.Core;

/// <summary>
/// One verb of the tool: it builds its own command line and runs when chosen. Verbs are found by
/// reflection like packers and checks, so a new verb is one class.
/// </summary>
public interface IToolCommand
{
    Command Build();
}
