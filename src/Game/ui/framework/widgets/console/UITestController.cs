using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>How a test object is to be treated; the game-option settings keep it.</summary>
public sealed class UITestController : Behaviour
{
    public enum Type_Option
    {
        Forced_Show = 0,
        Forced_Hide = 1,
        Ref_ServerData = 2,
    }

    [Bound]
    public Type_Option Option;
}
