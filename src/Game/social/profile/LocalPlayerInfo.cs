namespace Velmorak.Social;

/// <summary>The local player's own record, as the login reply gives it.</summary>
public sealed class LocalPlayerInfo
{
    public long uid;
    public string nickname = string.Empty;
    public int level = 1;
    public long game_tutorial_step;
    public long lobby_tutorial_step;
    public AccountType account_type = AccountType.normal;
}
