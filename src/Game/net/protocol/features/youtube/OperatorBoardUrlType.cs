namespace Network.Youtube;

/// <summary>The video board's kinds.</summary>
public enum OperatorBoardUrlType
{
    RecommendVideo = 0,
    OfficialVideo = 1,
}
