namespace Network.Ranking;

/// <summary>The ranking list kinds.</summary>
public enum eType_Ranking
{
    Total = 0,
    Cheacter = 1,
    TopScore = 2,
}
