using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The signature shop of the lobby: a tab that previews the units signature mode offers, and a tab where the
/// three item presets are filled. The presets are sent when the shop closes, all three at once, with the
/// preset chosen to play with when it changed; the server's reply is what the lobby keeps.
/// </summary>
public sealed class UISignatureShop : UIPopupWindow<UISignatureShop>, IGallerySample
{
    public const string ShopMusic = "ui_signature_select";
    public const string LobbyMusic = "ui_main";

    [Bound]
    private SignatureCharacterWindow _characterWindow = null!;

    [Bound]
    private SignatureItemWindow _itemWindow = null!;

    [Bound]
    private UIToggle _characterToggle = null!;

    [Bound]
    private UIToggle _itemToggle = null!;

    public SignatureCharacterWindow CharacterWindow => _characterWindow;

    public SignatureItemWindow ItemWindow => _itemWindow;

    protected override void OnCreate()
    {
        base.OnCreate();
        AddChild<SignatureCharacterWindow>(_characterWindow);
        AddChild<SignatureItemWindow>(_itemWindow);
        SetDefalutCharacter();
        SetDefalutItems();
    }

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(ShowItemsAfterFirstFrame());
    }

    private System.Collections.IEnumerator ShowItemsAfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        _itemWindow.SetDisplay(true);
    }

    protected override void OnShow()
    {
        base.OnShow();
        SoundManager.Instance.PlayBGSound(ShopMusic, false, true, false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        Network.Signature.Send.SetSignatureItems(
            _itemWindow.GetEquipItemDeckIndexArray(),
            _itemWindow.GetEquipItemArray()
        );
        if (
            PlayerManager.Instance.NetPlayer is { } account
            && _itemWindow.GetSelectTab() != account.selectedPlayerEquipItem
        )
            Network.Signature.Send.SelectSignatureItems(_itemWindow.GetSelectTab());
        SoundManager.Instance.PlayBGSound(LobbyMusic, false, true, false);
    }

    /// <summary>Opens the shop over the window it is opened from, made hidden on first use.</summary>
    public static UISignatureShop? OpenShop()
    {
        if (
            !Lobby.WaitUIRootController.IsInstance()
            || Lobby.WaitUIRootController.Instance!.SignatureShop is not { } shop
        )
            return null;
        shop.OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        return shop;
    }

    public void SetDefalutCharacter() => _characterWindow.CharacterId = HeadCharacterId;

    /// <summary>The item tab starts on the preset played with, its working presets those the player holds.</summary>
    public void SetDefalutItems() => _itemWindow.LoadPlayerPresets();

    /// <summary>Either toggle: each tab shows as its toggle says.</summary>
    public void OnToggleSignatureTap()
    {
        _characterWindow.SetDisplay(_characterToggle.Value);
        _itemWindow.SetDisplay(_itemToggle.Value);
    }

    public static int HeadCharacterId => PlayerManager.Instance.NetPlayer?.headCharacterAttrIdx ?? 0;

    /// <summary>The shop as a new player holding every item sees it, a preset half filled, on its item tab.</summary>
    public void FillSample()
    {
        SignatureSample.Fill();
        SetDefalutCharacter();
        ShowSample(false);
    }

    /// <summary>The sample on one tab or the other.</summary>
    public void ShowSample(bool units)
    {
        _characterToggle.Set(units, false);
        _itemToggle.Set(!units, false);
        _characterWindow.SetDisplay(false);
        _itemWindow.SetDisplay(false);
        OnToggleSignatureTap();
    }
}
