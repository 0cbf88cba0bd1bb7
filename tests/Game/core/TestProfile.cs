using System.Runtime.CompilerServices;
using Velmorak.Engine.Hosting;
using Velmorak.LocalServer.Hosting;

namespace Velmorak.Game.Tests.Core;

/// <summary>
/// Gives this test process a profile and a local server data folder of its own, made empty at its start and
/// removed at its end: whatever the game looks up in the default places, no test reads or writes the
/// developer's own, nor finds what another run left there.
/// </summary>
internal static class TestProfile
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        var folder = Directory.CreateTempSubdirectory("velmorak-test-profile-").FullName;
        Environment.SetEnvironmentVariable(ProfileFolders.ProfileVariable, Path.Combine(folder, "profile"));
        Environment.SetEnvironmentVariable(ServerDataFolder.DataVariable, Path.Combine(folder, "server"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(folder);
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
