namespace Velmorak.Progression;

/// <summary>A step of a lobby tutorial that runs a short list of lobby actions by itself, each after its pause.</summary>
public sealed class TutorialCommandEvent : BaseTutorial
{
    public enum Type
    {
        None = 0,
        Send = 1,
        Open = 2,
        Count = 3,
    }

    /// <summary>One action: select a lobby tab (Send) or run a bound callback (Open), after its delay.</summary>
    public sealed class Command
    {
        public Type Type { get; set; } = Type.None;

        /// <summary>The lobby tab a Send selects; Count names none.</summary>
        public Velmorak.UI.SelectLobby SendTap { get; set; } = Velmorak.UI.SelectLobby.Count;

        public Action? OpenDelegate { get; set; }

        /// <summary>Seconds waited before the command runs.</summary>
        public float Delay { get; set; }
    }

    private List<Command> _listCommand = [];

    public List<Command> Commands
    {
        get => _listCommand;
        set => _listCommand = value ?? [];
    }
}
