namespace Velmorak.UI;

/// <summary>One score event: its title, stars, icon and value.</summary>
public record struct GameScoreInfo(string title, int cntStar, string iconName, string value);
