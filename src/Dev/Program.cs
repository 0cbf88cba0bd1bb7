using Velmorak.Dev.Core;

namespace Velmorak.Dev;

public static class Program
{
    public static int Main(string[] args) => ToolCommands.BuildRoot().Parse(args).Invoke();
}
