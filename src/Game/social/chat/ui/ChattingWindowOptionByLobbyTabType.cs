using System.Numerics;

namespace Velmorak.Social;

/// <summary>Where the chat window goes on a lobby tab, and how fast it gets there.</summary>
public sealed class SimpleTweenPosition
{
    public float Duration = 0.25f;
    public Vector3 Destination;
}

/// <summary>The size of the chat's lines where the window shows in full, and where it is tucked away.</summary>
public sealed class ScrollViewSize
{
    public Vector2 Full;
    public Vector2 Hide;
}

/// <summary>Whether the window moves at once rather than sliding, and whether it is out of sight on the tab.</summary>
public sealed class ImmediateHide
{
    public bool IsImmediateOn;
    public bool IsHide;
}

/// <summary>How the lobby chat window stands on one lobby tab: whether it shows, where it sits, its lines' size.</summary>
public sealed class ChattingWindowOptionByLobbyTabType
{
    public bool IsShow = true;
    public SimpleTweenPosition HideTweenPosition = new();
    public ScrollViewSize ScrollViewSize = new();
    public ImmediateHide ImmediateHide = new();
}
