namespace Velmorak.Social;

/// <summary>What one friend row or friend popup shows of a player, and what its buttons do.</summary>
public sealed class FriendUIParam
{
    public const int DefaultRootPanelDepth = 150;
    public const int ScoreCount = 11;

    public int Index;
    public string GroupIndex = "";
    public long UserId;
    public string Atlas = "";
    public string Thumb = "";
    public string Nick = "";
    public string Message = "";
    public int Like;
    public int Gender;
    public int Age;
    public int State;
    public string Tag = "";
    public string Description = "";
    public string ClanName = "";
    public string ClanAtlas = "";
    public string Name = "";
    public string Count = "";
    public int ClanEmblem;
    public string PictureImageUrl = "";
    public string ClanImageUrl = "";
    public string FriendAtlas = "";
    public string FriendThumb = "";
    public string ContryCode = "";
    public int HeartPoint;
    public int Level;
    public string ArenaAtlas = "";
    public string ArenaThumb = "";
    public int ArenaScroe;
    public int[] Score = new int[ScoreCount];

    /// <summary>The score, on its arena, of the list the card was opened from; the card then shows it.</summary>
    public (ArenaMode Arena, int Score)? ListedScore;
    public int Option;
    public int Rank;
    public string ButtonString = "";
    public DateTime LastLoginDate;
    public bool IsOnline;

    /// <summary>Where the friend is while online (<see cref="FriendManager.Place"/>): the lobby unless told.</summary>
    public FriendManager.Place Place;
    public bool IsSelected;
    public SNS Sns;
    public FriendManager.VoidDelegate? SelectFunc;
    public FriendManager.VoidDelegate? ButtonFunc;
    public FriendManager.VoidDelegate? RefreshFunc;
    public int RootPanelDepth = DefaultRootPanelDepth;
}

/// <summary>The platform a friend came from.</summary>
public enum SNS
{
    none = 0,
    facebook = 1,
    google = 2,
}
