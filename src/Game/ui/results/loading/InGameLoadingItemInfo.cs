using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>One participant of a battle's loading: who he is, on which side, and how far he has loaded.</summary>
public sealed class InGameLoadingItemInfo(
    long playerUid,
    string playerName,
    string pictureUrl,
    int gender,
    TeamSector team,
    bool isMyPlayer
)
{
    public const int Complete = 100;

    private int _progress;

    public long PlayerUid => playerUid;

    public string PlayerName => playerName;

    public int Progress => _progress;

    public int Gender => gender;

    public string PictureURL => pictureUrl;

    public bool IsMyPlayer => isMyPlayer;

    public TeamSector Team => team;

    public bool IsSuccess => _progress > Complete - 1;

    public void SetProgress(int progress) => _progress = progress;

    public bool Equals(long uid) => playerUid == uid;
}
