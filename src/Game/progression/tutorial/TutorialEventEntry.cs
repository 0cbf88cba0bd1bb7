namespace Velmorak.Progression;

/// <summary>Marks a child of a tutorial event pool as one keyed tutorial; its steps lie on it and below.</summary>
public sealed class TutorialEventEntry : Behaviour
{
    public TutorialManager.TutorialType Type { get; set; } = TutorialManager.TutorialType.InGame;

    public int Key { get; set; }

    /// <summary>The lobby tutorial bit a lobby entry is keyed by.</summary>
    public long UIStep { get; set; }
}
