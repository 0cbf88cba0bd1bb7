using System.Runtime.CompilerServices;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>
/// The test clients wait for replies by blocking, and the server under test answers on the same thread pool; with
/// many test classes running at once on a loaded machine the pool would add threads too slowly, and a server that
/// is merely starved would look hung. A higher floor keeps the server's reads running while clients wait.
/// </summary>
internal static class ThreadPoolFloor
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(ports, 64));
    }
}
