namespace Velmorak.UI;

/// <summary>
/// A part of a screen that tells how much a message looking for a place to stand would rather not cover it,
/// while it is shown: a message takes, among the places clear of controls, the one that hides the least.
/// </summary>
public interface IWeighedUnderMessage
{
    /// <summary>The weight of what the message would hide here, on the scale of <see cref="SimpleMessageWindow.ControlWeight"/>.</summary>
    int WeightUnderMessage { get; }
}
