using Velmorak.Battle;

namespace Velmorak.Lobby;

public sealed partial class GameLobbyManager
{
    /// <summary>The current room: one record for the whole run, overwritten by every entry.</summary>
    public sealed class RoomInfo
    {
        public const int ModeCount = 14;

        private readonly IRoomCondition?[] _conditions = new IRoomCondition?[ModeCount];

        public RoomInfo()
        {
            _conditions[(int)ArenaMode.RealMode] = new RealRoom();
            _conditions[(int)ArenaMode.SignatureClassicMode] = new SignatureRoom();
            _conditions[(int)ArenaMode.SurvivalMode] = new SurvivalRoom();
            _conditions[(int)ArenaMode.SurvivalTeamMode] = new SurvivalRoom();
            _conditions[(int)ArenaMode.ClassicTurnMode] = new ClassicRoom();
            _conditions[(int)ArenaMode.CampMode] = new CampRoom();
        }

        /// <summary>Player seats: per side in a lounge, all of them in a matched room and in survival.</summary>
        public int MaxPlayer { get; set; }

        public int MaxObserverPlayer { get; set; }

        public bool IsOpenRoom { get; set; }

        /// <summary>
        /// Whether the server readied the lounge's players itself at its count's end: it opens the battle at once,
        /// so that ready is nobody's to take back. Each lounge entry starts without it.
        /// </summary>
        public bool ReadiedByServer { get; set; }

        public bool IsLounge { get; set; }

        public bool IsLeader { get; set; }

        public bool IsCustom { get; set; }

        public bool IsChangePlayer { get; set; }

        public bool IsRevival { get; set; }

        public bool IsReenterLounge { get; set; }

        public bool IsPVE { get; set; }

        /// <summary>
        /// The player has asked to leave the room and waits for his seat to close: whatever would start its battle
        /// meanwhile (the room found, its count, its description) is not followed, so that a leave sent as the
        /// battle starts ends in the lobby and never in a room that waits for nothing.
        /// </summary>
        public bool IsLeaving { get; set; }

        public int ChangeSlotIndex { get; set; }

        public string RoomID { get; set; } = string.Empty;

        public string Password { get; set; } = string.Empty;

        public string RoomServerID { get; set; } = string.Empty;

        public RoomType RoomType { get; set; } = RoomType.Normal;

        public RoomType PrevRoomType { get; set; } = RoomType.Normal;

        public ArenaMode PrevMode { get; set; } = ArenaMode.RealMode;

        public ArenaMode CurrMode { get; set; } = ArenaMode.RealMode;

        public GameType[] GameType { get; } = new GameType[ModeCount];

        public List<long> FriendUIds { get; } = [];

        public List<RelationCount> Relations { get; } = [];

        public FriendlyGameOptionInfo FriendlyRoomOption { get; set; } = new();

        /// <summary>The seat layout of the current mode; none for modes without a room.</summary>
        public IRoomCondition? Condition =>
            (int)CurrMode >= 0 && (int)CurrMode < ModeCount ? _conditions[(int)CurrMode] : null;

        public int GetRelations(long uid) => Relations.FirstOrDefault(r => r.uid == uid)?.count ?? 0;
    }

    public sealed record RelationCount(long uid, int count);

    /// <summary>The options of a custom room, as "friendlyGameOption" carries them.</summary>
    public sealed class FriendlyGameOptionInfo
    {
        public int adjustType { get; set; }
        public int adjustLevel { get; set; }
        public int adjustGrade { get; set; }
        public int useBlindPick { get; set; }
        public int useRandomMap { get; set; }
    }
}
