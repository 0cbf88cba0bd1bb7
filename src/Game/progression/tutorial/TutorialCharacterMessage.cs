using System.Numerics;

namespace Velmorak.Progression;

/// <summary>
/// The guide's message of a touch or battle step: a balloon beside the guide or a board with a picture, shown
/// through <see cref="UICharacterMessage"/>.
/// </summary>
public sealed class TutorialCharacterMessage
{
    public UICharacterMessage.CharacterMessageType Type { get; set; }

    public int Balloon_StringID { get; set; }

    /// <summary>The guide drawn as its picture faces.</summary>
    public bool Balloon_CharacterReverse { get; set; }

    public UICharacterMessage.BalloonDirection Balloon_Direction { get; set; }

    public Vector2 Balloon_Position { get; set; }

    public int Board_StringID { get; set; }

    public string Board_AtlasName { get; set; } = string.Empty;

    public string Board_IconName { get; set; } = string.Empty;

    public Vector2 Board_Position { get; set; }

    public Vector2 Board_Dimension { get; set; }
}

/// <summary>A tutorial step that shows the guide's message and goes on once the player closes it.</summary>
public sealed class TutorialCharacterMessageEvent : BaseTutorial
{
    public UICharacterMessage.CharacterMessageType Type { get; set; }

    public int Balloon_StringID { get; set; }

    public bool Balloon_Reverse { get; set; }

    public bool Balloon_ModalBox { get; set; }

    public UICharacterMessage.BalloonDirection Balloon_Direction { get; set; }

    public Vector2 Balloon_Position { get; set; }

    public int Board_StringID { get; set; }

    public bool Board_ModalBox { get; set; }

    public string Board_AtlasName { get; set; } = string.Empty;

    public string Board_IconName { get; set; } = string.Empty;

    public Vector2 Board_Position { get; set; }

    public Vector2 Board_Dimension { get; set; }

    /// <summary>
    /// The tag of the control a balloon speaks of, or empty: when set, the balloon stands beside that control,
    /// as a touch step's does, and a frame marks it; its own place is then not used.
    /// </summary>
    public string TagName { get; set; } = string.Empty;
}
