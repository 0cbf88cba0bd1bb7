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
}
