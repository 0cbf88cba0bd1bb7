using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The lobby chat window made from its template and opened, as the chat button opens it.</summary>
public static class ChatWindows
{
    public static UIChatting Open(UIWorld world)
    {
        var root = world.Manager.Templates.Load("ui/chat/UIChatting")!.Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        var window = root.GetBehaviour<UIChatting>()!;
        window.Open();
        world.Step();
        return window;
    }

    /// <summary>The toast on show after a frame, or none.</summary>
    public static string? Toast(UIWorld world)
    {
        world.Step();
        return
            world.Manager.FindWindowUI(Velmorak.UI.SimpleMessageWindow.Key) is Velmorak.UI.SimpleMessageWindow toast
            && toast.IsOpen(false)
            ? toast.Text
            : null;
    }

    /// <summary>The local player signed in, with the entry the lobby reads on login.</summary>
    public static void SignIn(ulong uid, string nickname, int level)
    {
        PlayerManager.Instance.LoadEntry(
            new System.Text.Json.Nodes.JsonObject
            {
                ["player"] = new System.Text.Json.Nodes.JsonObject
                {
                    ["uid"] = uid,
                    ["nickname"] = nickname,
                    ["level"] = level,
                },
            }
        );
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo
        {
            uid = (long)uid,
            nickname = nickname,
            level = level,
        };
    }
}
