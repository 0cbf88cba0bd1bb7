using System.Runtime.CompilerServices;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>
/// Gives the thread pool enough threads at once for tests that block. The runner runs each test on a pool thread,
/// and a test's steps wait there, blocking, for replies and pushes (<see cref="TestClient"/>, <see cref="RawPeer"/>);
/// the servers under test read, answer and push on pool threads too. With as many tests at once as there are cores,
/// the blocked tests hold every thread the pool starts with, and the pool adds more only slowly, slower still on a
/// loaded machine: a reply then waits longer than the client's patience for a thread to be read on.
/// </summary>
internal static class PoolThreads
{
    // A test holds one or two threads while it waits; the servers of all the tests at once need a few more.
    private const int PerCore = 4;

    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        var wanted = Math.Max(workers, PerCore * Environment.ProcessorCount);
        ThreadPool.SetMinThreads(wanted, Math.Max(completions, wanted));
    }
}
