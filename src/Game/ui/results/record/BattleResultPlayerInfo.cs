/*
 * Carries one participant's figures as plain fields, which BattleResultReader.ReadPlayer fills and
 * BattleResult.LineOf looks up by uid.
 */
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>One participant's line of a battle result.</summary>
public sealed class BattleResultPlayerInfo
{
    public long uid;
    public string playerNickName = string.Empty;
    public int rank;
    public int arenaLevel;
    public int characterIndex;
    public int characterLevel;
    public TeamSector team;
    /// <summary>
    /// Read from the message's "playMeter" key; the key named "score" goes to arenaScore instead.
    /// </summary>
    public int score;
    public int slotIndex;
    public int kill;
    public int damage;
    public int heal;
    public int accuracy;
    public int arenaScore;
    public int gender;
    public string picture = string.Empty;
    public int skin;
    public List<int> costume = [];
    public int addScore;
    public int addCring;
    public string clanName = string.Empty;
    public int clanSymbol;
    public string clanImageUrl = string.Empty;
    public int destroyedTick;
}
