using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>The window's buttons and the server's answers to a level-up and a promotion.</summary>
public sealed partial class CharacterInfoWindow
{
    public const string NullRecordLog = ClassName + " :: NetCharacterInfo is null";
    public const string NullCardLog = ClassName + " :: CardInfo is null :: attr_idx - ";
    public const string NullRowLog = ClassName + " :: CharacterInfo is null :: attr_idx - ";
    public const string NullLevelUpLog = ClassName + " :: CardLevelUpInfo is null :: cardInfo.Grade - ";
    public const string LevelUpSound = "ui_card_levelup";
    public const string VoiceTask = "PlayLevelupChracterSound";
    public const int TopString = 20584;
    public const int ShortCardsString = 20585;
    public const int ShortCardString = 20586;
    public const int TopOneCardString = 20587;
    public const int NoWildCardString = 20188;

    /// <summary>What a character row writes when the unit has no other form.</summary>
    public const string NoChange = "none";

    /// <summary>Opens the window on one of the player's own units, with its level-up and wild cards.</summary>
    public static CharacterInfoWindow? OpenOwned(NetCharacterInfo record)
    {
        if (Instance is not { } window)
            return null;
        window.Open(ref record, true, true);
        return window;
    }

    /// <summary>Opens the window on a unit card: the player's own unit of it, else the card at level 1; no upgrade menus.</summary>
    public static CharacterInfoWindow? OpenCard(int id)
    {
        if (Instance is not { } window)
            return null;
        var owned = PlayerManager.Instance.GetCharacterByIndex(id);
        var record = owned ?? new NetCharacterInfo { attr_character_idx = id, level = 1 };
        window.Open(ref record, owned is not null, false);
        return window;
    }

    /// <summary>The level-up, or at the top level the promotion; the server prices and grants either.</summary>
    public void OnClickUpgrade()
    {
        if (_charInfo is not { } record)
        {
            Log4NetManager.LogError(this, NullRecordLog);
            return;
        }
        AskGrowth(
            this,
            record,
            SendPacketUpgrade,
            serial =>
            {
                SendPacketPromote(serial);
                Quit();
            }
        );
    }

    /// <summary>The growth asked from a unit popup: the server's answer to either request goes to its callback.</summary>
    public static void AskGrowth(
        object owner,
        NetCharacterInfo record,
        Action<JsonObject> leveledUp,
        Action<JsonObject> promoted
    ) =>
        AskGrowth(
            owner,
            record,
            serial => Network.Inventory.Send.SendPacketUpgrade(serial, leveledUp),
            serial => Network.Inventory.Send.SendPacketPromote(serial, promoted)
        );

    /// <summary>
    /// The level-up of an owned unit, or at its top level the promotion: too few cards, or a unit at its top
    /// level and grade, is told; otherwise the table's price is checked against the player's cring and the
    /// request goes to the server, which prices and grants it again.
    /// </summary>
    public static void AskGrowth(object owner, NetCharacterInfo record, Action<long> levelUp, Action<long> promote)
    {
        var id = record.attr_character_idx;
        var cards = CardManager.Instance;
        if (cards.GetCardInfo(id) is not { } card)
        {
            Log4NetManager.LogError(owner, NullCardLog + id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(id) is not { } row)
        {
            Log4NetManager.LogError(owner, NullRowLog + id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (cards.GetCardLevelUpInfo((int)card.Grade, card.RearRank, record.level) is not { } levelUpInfo)
        {
            Log4NetManager.LogError(
                owner,
                NullLevelUpLog
                    + ((int)card.Grade).ToString(CultureInfo.InvariantCulture)
                    + " :: _charInfo.level - "
                    + record.level.ToString(CultureInfo.InvariantCulture)
            );
            return;
        }
        var maxLevel = cards.IsMaxLevel(id, record.level);
        var maxGrade = cards.IsCardGradeMax(id);
        if (maxLevel && !maxGrade)
        {
            if (cards.CardGradeTable.GetInfo((int)row.Grade) is not { } grade)
                return;
            UIController.CommodityCheckProcess(
                CommodityType.Cring,
                grade.upgrade_cring,
                () => promote(record.serial_code),
                null
            );
        }
        else if (maxLevel)
            Tell(GameStrings.Count(TopString, TopOneCardString, "{0}", levelUpInfo.Amount));
        else if (record.amount >= levelUpInfo.Amount)
            UIController.CommodityCheckProcess(
                CommodityType.Cring,
                levelUpInfo.Cring,
                () => levelUp(record.serial_code),
                null
            );
        else
            Tell(GameStrings.Count(ShortCardsString, ShortCardString, "{0}", levelUpInfo.Amount - record.amount));
    }

    private static void Tell(string text) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            text,
            string.Empty,
            null,
            MessageWindowType.OneButton,
            null,
            null
        );

    public void SendPacketUpgrade(long uniqueID) =>
        Network.Inventory.Send.SendPacketUpgrade(uniqueID, OnLevelupCharacter);

    public void SendPacketPromote(long uniqueID) =>
        Network.Inventory.Send.SendPacketPromote(uniqueID, OnPromoteCharacter);

    /// <summary>The level the server granted: the unit, the cring left and the experience, then the level-up show.</summary>
    public void OnLevelupCharacter(JsonObject data)
    {
        if (!Network.Inventory.Receive.IsOk(data))
            return;
        UIController.Instance.GameReward.Clear();
        if (Network.Inventory.Receive.TakeCharacter(data) is { } record)
        {
            _charInfo = record;
            RefreshUnitsWindow();
        }
        Network.Inventory.Receive.TakeCring(data);
        Network.Inventory.Receive.TakeExp(data);
        if (this == null)
            return;
        ShowUpgradeEffect();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CoSetInfo(_charInfo));
    }

    /// <summary>The grade the server granted: the promoted unit is kept and celebrated, and the cring left shown.</summary>
    public void OnPromoteCharacter(JsonObject data)
    {
        if (!Network.Inventory.Receive.IsOk(data))
            return;
        if (Network.Inventory.Receive.TakeCharacter(data) is { } promoted)
        {
            KeepHead(promoted);
            RefreshUnitsWindow();
            UIPopupWindow<InventoryPromoteWindow>.Instance?.Open(ref promoted);
        }
        UIController.Instance.GameReward.Clear();
        Network.Inventory.Receive.TakeCring(data);
        WaitUIRootController.ShowCurrency();
    }

    /// <summary>
    /// A level-up reply the server accepted, as a units popup takes it: the unit, the cring and the experience
    /// stored and the inventory redrawn; false for a refusal.
    /// </summary>
    public static bool TakeLevelUp(JsonObject data, out NetCharacterInfo? record)
    {
        record = null;
        if (!Network.Inventory.Receive.IsOk(data))
            return false;
        UIController.Instance.GameReward.Clear();
        record = Network.Inventory.Receive.TakeCharacter(data);
        Network.Inventory.Receive.TakeCring(data);
        Network.Inventory.Receive.TakeExp(data);
        UIInventory.RefreshShown();
        return true;
    }

    /// <summary>
    /// A promotion reply the server accepted, as a units popup takes it: the promoted unit kept (as head when it
    /// led) and celebrated, the cring stored and shown; false for a refusal.
    /// </summary>
    public static bool TakePromotion(JsonObject data, out NetCharacterInfo? promoted)
    {
        promoted = null;
        if (!Network.Inventory.Receive.IsOk(data))
            return false;
        UIController.Instance.GameReward.Clear();
        promoted = Network.Inventory.Receive.TakeCharacter(data);
        Network.Inventory.Receive.TakeCring(data);
        if (promoted is { } unit)
        {
            KeepHead(unit);
            UIPopupWindow<InventoryPromoteWindow>.Instance?.Open(ref unit);
        }
        UIInventory.RefreshShown();
        WaitUIRootController.ShowCurrency();
        return true;
    }

    /// <summary>A promoted head unit is a card of the next grade, and stays the head unit.</summary>
    public static void KeepHead(NetCharacterInfo promoted)
    {
        var cards = CardManager.Instance;
        if (
            PlayerManager.Instance.NetPlayer is { } account
            && cards.GetCardInfo(account.headCharacterAttrIdx) is { } head
            && cards.GetCardInfo(promoted.attr_character_idx) is { } card
            && cards.IsSameGroup(head.TableID, card.TableID)
        )
            account.headCharacterAttrIdx = promoted.attr_character_idx;
    }

    // The units window beside this one shows the level the server granted.
    private static void RefreshUnitsWindow()
    {
        if (
            UIManager.Instance.FindWindowUI(nameof(UIPopUp_VX2_CharacterInfo)) is UIPopUp_VX2_CharacterInfo units
            && units.IsOpen(false)
        )
            units.RefreshWindow();
        UIInventory.RefreshShown();
    }

    /// <summary>The level-up show: the unit's voice, the sound, and the effect until the player taps it.</summary>
    public void ShowUpgradeEffect()
    {
        CoroutineManager.Instance.Play(VoiceTask, PlayLevelupChracterSound());
        SoundManager.Instance.PlayEffectSound(LevelUpSound, false, 1f);
        _effect_upgrade.SetActive(true);
        _tweens_level_up_effect?.Play();
    }

    /// <summary>The effect's own button: the currency bar counts in what the level-up gave, and the effect goes.</summary>
    public void OnClickUpgradeEffect()
    {
        WaitUIRootController.ShowCurrency();
        _effect_upgrade.SetActive(false);
    }

    /// <summary>Loads the unit's level-up voice once and plays it, unless it already plays.</summary>
    public IEnumerator PlayLevelupChracterSound()
    {
        if (
            _charInfo is { } record
            && CharacterManager.Instance.CharacterData.FindCharacterInfo(record.attr_character_idx) is { } row
        )
            UnitVoice.Play(row.LevelUpVoice, overlap: false);
        yield break;
    }

    /// <summary>Wild cards of a grade onto this unit, when the player holds any; else says there are none.</summary>
    public void OnClickOpenSlider(int grade)
    {
        if (_charInfo is { } record)
            OpenWildCards(grade, CardType.Character, record.serial_code, Refresh);
        else
            OpenWildCards(grade, CardType.Character, 0, null);
    }

    /// <summary>
    /// The wild card slider of a grade onto one card the player holds, with what the player holds as its most;
    /// with none of that grade (or no card), the message that there are none.
    /// </summary>
    public static void OpenWildCards(int grade, CardType type, long serial, Action? used)
    {
        var player = PlayerManager.Instance.NetPlayer;
        var count = grade != 0 ? player?.wild_card_1 ?? 0 : player?.wild_card_0 ?? 0;
        if (count != 0 && serial != 0)
        {
            if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.WildCardSliderWindow is { } slider)
            {
                slider.OnUsed = _ => used?.Invoke();
                slider.Open(grade, type, serial, count);
            }
            return;
        }
        Tell(GameStrings.Format(NoWildCardString, "{0}", UIController.Instance.GetStringWildCard(grade)));
    }

    // The record as the player's units now hold it, shown again.
    private void Refresh()
    {
        if (this == null || _charInfo is not { } record)
            return;
        _charInfo = PlayerManager.Instance.GetCharacter(record.serial_code) ?? record;
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CoSetInfo(_charInfo));
    }

    /// <summary>Makes the unit the one that leads the team; the leader already closes the window.</summary>
    public void OnClickEquip()
    {
        if (_charInfo is not { } record)
        {
            Log4NetManager.LogError(this, NullRecordLog);
            return;
        }
        if (PlayerManager.Instance.GetHeadCharcter()?.attr_character_idx == record.attr_character_idx)
        {
            Quit();
            return;
        }
        Network.TeampUp.Send.SetCharacterDeckLead(
            record.serial_code,
            reply =>
            {
                Network.TeampUp.Receive.OnSetCharacterDeck(reply);
                RefreshUnitsWindow();
                if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UITournament is { } tournament)
                    tournament.RefreshLobbyDoll();
                if (this != null && _cachedCharInfo is { } shown && SceneObject.ActiveInHierarchy)
                    StartRoutine(CoSetInfo(shown));
            }
        );
    }

    public override void OnClickX()
    {
        RefreshUnitsWindow();
        base.OnClickX();
    }

    /// <summary>The unit's other form, when its row names one, at the unit's level.</summary>
    public void OnClickChange()
    {
        if (
            _charInfo is not { } record
            || CharacterManager.Instance.CharacterData.FindCharacterInfo(record.attr_character_idx) is not { } row
            || row.ChangeCharacterStringKey is not { Length: > 0 } key
            || key == NoChange
        )
            return;
        var id = CharacterManager.Instance.CharacterData.FindCharacterMappingKey(key);
        if (id != Velmorak.Data.CharacterTableData.InvalidValue)
            Open(id, true, record.level);
    }

    public void FillSample()
    {
        // Pip as a new player holds it: one card, at level 1, which is all its first level-up asks for.
        var record =
            PlayerManager.Instance.GetCharacterByIndex(3)
            ?? new NetCharacterInfo
            {
                serial_code = 3,
                attr_character_idx = 3,
                amount = 1,
                level = 1,
            };
        _is_have = true;
        _isUpgradeable = true;
        Open(ref record);
        SelectFirstClickableItem();
        SetInfo(record);
    }
}
