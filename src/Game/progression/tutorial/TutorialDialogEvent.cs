namespace Velmorak.Progression;

/// <summary>A step of a tutorial that plays a scripted conversation in the tutorial's dialog window.</summary>
public sealed class TutorialDialogEvent : BaseTutorial
{
    /// <summary>The speaker's place: left, right or centre.</summary>
    public enum Direct
    {
        Left = 0,
        Right = 1,
        Center = 2,
        Count = 3,
    }

    /// <summary>One line of the conversation.</summary>
    public sealed class DialogInfo
    {
        /// <summary>The speaker's portrait, a sprite of the portrait's atlas.</summary>
        public string Speaker { get; set; } = string.Empty;

        /// <summary>The string number of the speaker's name.</summary>
        public int SpeakerName { get; set; }

        /// <summary>The string number of the line.</summary>
        public int StringID { get; set; }

        /// <summary>Seconds before the line shows.</summary>
        public float Delay { get; set; }

        public Direct Direct { get; set; }

        /// <summary>The effect sound the line plays; empty for none.</summary>
        public string AudioName { get; set; } = string.Empty;

        public bool Loop { get; set; }
    }

    /// <summary>Hide every speaker before the first line.</summary>
    public bool IsInitilaizeSpeaker { get; set; }

    public DialogInfo[] DialogInfos { get; set; } = [];
}
