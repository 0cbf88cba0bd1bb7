namespace Velmorak.Social;

/// <summary>The hub's hold of the chat window's invisible mode, beside its open and tab states.</summary>
public sealed partial class ChattingSystem
{
    /// <summary>Whether the open chat window is kept out of sight (a lobby tab that hides it).</summary>
    public ChattingWindowInvisibleModeState ChattingWindowInvisibleModeState { get; } = new();
}
