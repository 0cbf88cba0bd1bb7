using System.Collections;
using Velmorak.Lobby;

namespace Velmorak.Social;

/// <summary>The lobby's hub may come after a chat part that follows it: the part waits for it, then acts.</summary>
public static class LobbyHubWait
{
    public static IEnumerator Then(Action<WaitSceneManager> act)
    {
        while (WaitSceneManager.Instance is null)
            yield return null;
        act(WaitSceneManager.Instance!);
    }
}
