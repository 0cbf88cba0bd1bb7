/*
 * Keeps the local player's account as plain mutable fields with no logic, so code that changes one
 * value must also update any other that depends on it.
 */
using Velmorak.Social;

namespace VX.Net;

/// <summary>The local player's whole account, read from "player" of the "enter" reply; feature replies update single fields.</summary>
public sealed class NetPlayerInfo
{
    public long uid;
    public string? name;
    public int gender;
    public int cring;
    public int diamond;
    public int stone;
    public int wood;
    public int oil;
    public int exp;
    public int score_realtime;
    public int score_survival;
    public int score_survival_team;
    public int score_signature;
    public int slotCount;
    /// <summary>
    /// Stored apart from win, so changing win does not recompute it.
    /// </summary>
    public float winRate;
    public int win;
    public string? country;
    public int stamina;
    /// <summary>
    /// Kept as text, unlike the DateTime fields below, so a reader has to parse it before doing
    /// date arithmetic.
    /// </summary>
    public string? staminaDate;
    public int charactersCount;
    public int itemsCount;
    public int equipmentsCount;
    public int buildingsCount;
    public int characterDecksCount;
    public int itemDecksCount;
    public int selectedCharacterDeck;
    public int selectedItemDeck;
    public int killPoint;
    /// <summary>
    /// Nothing here counts the seconds down; the value stays as last written, and a reader must
    /// subtract the time passed since.
    /// </summary>
    public int killPointBoxRemainSec;
    public int freeBoxRemainSec;
    public int freeBoxCount;
    public int headCharacterAttrIdx;

    /// <summary>32 bits wide on the wire although serial codes are 64-bit: the lobby's lookup by it holds while they fit.</summary>
    public int headCharacterSerial;
    public string? picture;
    public int give_only_heart_point;
    public DateTime heart_point_receive_date;
    /// <summary>
    /// Six separate fields, not an array, so access by index needs a mapping.
    /// </summary>
    public int wild_card_0;
    public int wild_card_1;
    public int wild_card_2;
    public int wild_card_3;
    public int wild_card_4;
    public int wild_card_5;
    public long lobby_tutorial_step;
    public long game_tutorial_step;
    public AccountType accountType;
    public int remainSecondsToShareReplay;
    public int adsWatchRemainSec;
    public int adsWatchRemainCount;
    public int adsResetRemainSec;
    public int adsReceiveDiamond;
    public int adsWatchBoxUnlockRemainSec;
    public int adsWatchBoxUnlockRemainCount;
    public int adsWatchBoxSlotRemainSec;
    public int adsWatchBoxSlotRemainCount;
    public DateTime changeNameDate;
    public int selectedPlayerEquipItem;
    /// <summary>
    /// Null until assigned; replacing the object leaves earlier holders of the reference with the
    /// old values.
    /// </summary>
    public NetBattlePoint? battlepoint;
}
