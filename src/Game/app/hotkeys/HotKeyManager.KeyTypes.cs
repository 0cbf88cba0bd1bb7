/*
 * Names the actions that HotKeyComponent can bind, one enum per kind of screen. The member name,
 * not its number, goes into the preference name through ToString, so renaming a member loses the
 * player's stored key for it. Names may repeat between enums because the kind comes first: Quit is
 * stored as "MenuQuitQuit" for Menu and "ChattingQuitQuit" for Chatting.
 */
namespace VX.HotKey;

/// <summary>The actions of each kind of screen, in their fixed order.</summary>
public sealed partial class HotKeyManager
{
    public enum MenuKeyType
    {
        Quit,
        Back,
        ChatOpen,
        OK,
        Up,
        Down,
        Left,
        Right,
    }

    public enum CommonKeyType
    {
        LeftMove,
        RightMove,
        Item1,
        Item2,
        Item3,
        Item4,
        Option,
        /// <summary>
        /// This spelling is part of the preference name "CommonMutiFocusMutiFocus".
        /// </summary>
        MutiFocus,
        Voice,
        Help,
        OpenChat,
        ZoomIn,
        ZoomOut,
        CameraUp,
        CameraDown,
        CameraLeft,
        CameraRight,
        CursorMoveUp,
        CursorMoveDown,
        CursorMoveRight,
        CursorMoveLeft,
        MouseClick,
    }

    public enum RealSurvivalKeyType
    {
        Skill1,
        Skill2,
        Skill3,
        Skill4,
        ItemSwap,
        TargetSkill1,
        TargetSkill2,
        TargetSkill3,
        TargetSkill4,
        TargetSkill5,
        TargetSkill6,
        TargetSkill7,
        TargetSkill8,
        TargetSkill9,
        /// <summary>
        /// Follows TargetSkill9, so its value is 14; the digit in a name is not an offset from
        /// TargetSkill1, which is 5.
        /// </summary>
        TargetSkill0,
        Fire,
        Cancel,
        Focus,
        Auto,
    }

    public enum ClassicKeyType
    {
        AngleUp,
        AngleDown,
        Skill1,
        Skill2,
        Fire,
        TurnSkip,
    }

    public enum ChattingKeyType
    {
        Quit,
        ChatInput,
        QuickMessage1,
        QuickMessage2,
        QuickMessage3,
        QuickMessage4,
        QuickMessage5,
        QuickMessage6,
        QuickMessage7,
        QuickMessage8,
        QuickMessage9,
        /// <summary>
        /// Comes last with value 11, after QuickMessage1 to QuickMessage9 at 2 to 10.
        /// </summary>
        QuickMessage0,
    }

    public enum MainLobbyKeyType
    {
        Profile,
        Chatting,
        Option,
        Shop,
        Inventory,
        Friend,
        Clan,
        StarCube,
        Cube1,
        Cube2,
        Cube3,
        Cube4,
        GameMode,
        Quest,
        Challenge,
        Quit,
    }

    public enum ModeSelectPopupKeyType
    {
        GameMode1,
        GameMode2,
        GameMode3,
        GameMode4,
        GameMode5,
        Quit,
    }

    public enum BattleRoomKeyType
    {
        Ready,
        Setting,
        VoiceChat,
        Chatting,
        CharacterRandom,
        InviteChat,
        InviteClan,
        SelectGrade,
        SelectMap,
        Quit,
    }

    /// <summary>
    /// Shares its names with the end of CommonKeyType but not the numbers: CursorMoveUp is 0 here
    /// and 17 there, so a cast between the two picks another action.
    /// </summary>
    public enum LobbyCommonKeyType
    {
        CursorMoveUp,
        CursorMoveDown,
        CursorMoveRight,
        CursorMoveLeft,
        MouseClick,
    }

    public enum PopupLobbyKeyType
    {
        Quit,
        ScrollUp,
        ScrollDown,
        ScrollRight,
        ScrollLeft,
    }
}
