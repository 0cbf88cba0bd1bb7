using System.CommandLine;
using Velmorak.Dev.Core;

namespace Velmorak.Dev;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return ToolCommands
                .RootFor(args)
                .Parse(args)
                .Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (DirectoryNotFoundException e)
        {
            // Run outside a repository: one line says so, instead of a stack trace.
            Console.Error.WriteLine($"dev: {e.Message}");
            return 1;
        }
    }
}
