/*
 * Draws the player's head unit and selected item preset from the state PlayerManager holds,
 * keeping no copy of its own. Refresh does all the reading, so it has to run again after that
 * state changes for the panel to follow. A touch on a tab only sends the chosen index to the
 * server and leaves the icons alone.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// The signature preset panel of the lobby's mode list: the head unit's icon and the four items of the preset
/// played with, the tabs that choose another preset (the choice changes when the server answers) and the
/// button that opens the signature shop.
/// </summary>
public sealed class SignaturePresetWindow : Behaviour, IGallerySample
{
    public const string NoCardLog = "cardInfo == null :: key : ";
    public const string SizeLog = "iteminfo length != _spitemicon length :: ";

    [Bound]
    private UISprite _spCharacterIcon = null!;

    [Bound]
    private List<UISprite> _spItemIcons = [];

    [Bound]
    private UISimpleTab signatureItemTab = null!;

    public IReadOnlyList<UISprite> ItemIcons => _spItemIcons;

    protected override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    public void Refresh()
    {
        var player = PlayerManager.Instance;
        var head = player.NetPlayer?.headCharacterAttrIdx ?? 0;
        // Without a card row for the head unit, which includes having no player (id 0) if the
        // table has no such row, every icon is cleared and the preset is not drawn.
        if (CardManager.Instance.GetCardInfo(head) is not { } card)
        {
            ClearIcon();
            Log4NetManager.LogError(this, NoCardLog + head.ToString(CultureInfo.InvariantCulture));
            return;
        }
        SetIcon(_spCharacterIcon, card);
        var selected = player.NetPlayer?.selectedPlayerEquipItem ?? 0;
        // Tab and icons change together, and only for a preset the player holds; otherwise both
        // stay as they were.
        if (player.SignatureItemInfos.TryGetValue(selected, out var preset))
        {
            signatureItemTab.Set(selected);
            RefreshSignatureItemInfo(preset.Items);
        }
    }

    public void RefreshSignatureItemInfo(IReadOnlyList<int> items)
    {
        // Items and icons are paired by index, so the counts must match before the loop. Four
        // items against three icons clears the icons and logs the counts as 4//3.
        if (items.Count != _spItemIcons.Count)
        {
            foreach (var icon in _spItemIcons)
                Clear(icon);
            Log4NetManager.LogError(
                this,
                SizeLog
                    + items.Count.ToString(CultureInfo.InvariantCulture)
                    + "//"
                    + _spItemIcons.Count.ToString(CultureInfo.InvariantCulture)
            );
            return;
        }
        for (var i = 0; i < items.Count; i++)
        {
            var picture = SignatureItemIcons.Of(items[i]);
            // Set for each slot on every pass, so an icon hidden for an empty slot comes back once
            // the slot has a picture.
            _spItemIcons[i].SceneObject.SetActive(picture is not null);
            if (picture is var (atlas, sprite))
            {
                _spItemIcons[i].AtlasName = atlas;
                _spItemIcons[i].SpriteName = sprite;
            }
        }
    }

    public void ClearIcon()
    {
        Clear(_spCharacterIcon);
        foreach (var icon in _spItemIcons)
            Clear(icon);
    }

    public void OnClickSignatureShop() => UISignatureShop.OpenShop();

    public void OnClickSignatureItemTab(int index)
    {
        // A touch on the preset already selected sends nothing; with no player the selected index
        // counts as 0, as in Refresh.
        if (index != (PlayerManager.Instance.NetPlayer?.selectedPlayerEquipItem ?? 0))
            Network.Signature.Send.SelectSignatureItems(index);
    }

    public void FillSample()
    {
        SignatureSample.Fill();
        Refresh();
    }

    private static void SetIcon(UISprite sprite, CardInfo card)
    {
        sprite.AtlasName = card.Atlas;
        sprite.SpriteName = card.Thumb;
    }

    /// <summary>
    /// Blanks the picture but leaves the object's active state alone, unlike an empty slot, whose
    /// object is switched off.
    /// </summary>
    private static void Clear(UISprite sprite)
    {
        sprite.Atlas = null;
        sprite.SpriteName = string.Empty;
    }
}
