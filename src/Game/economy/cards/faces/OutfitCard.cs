using System.Globalization;
using System.Numerics;
using Velmorak;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace VX.Card;

/// <summary>
/// What costume, skin and emoticon cards share: a frame in the colour of the parameter's rarity with a kind
/// icon, the name centred on the band under the picture, and no level, gauge or grade.
/// </summary>
public abstract class OutfitCard : ACard
{
    public static readonly Vector2 DescriptionAt = new(0f, -148f);
    public static readonly Vector2 NotHaveAt = new(-69f, -209f);

    protected override void SetFrame(CardWindow window)
    {
        SetKindIcon(window);
        Show(window.FrameIconB, true);
        TintFrame(window, _cardParam.Rank);
        Show(window.FrameSelect, false);
    }

    /// <summary>The small icon of the card's kind in the frame's corner.</summary>
    protected virtual void SetKindIcon(CardWindow window) { }

    protected void SetOutfitTexts(CardWindow window, string? name, int rarity)
    {
        if (name is not null)
            SetDescription(window, RarityName(rarity, name));
        PlaceName(window);
        if (window.NotHave != null)
        {
            var z = window.NotHave.Transform.LocalPosition.Z;
            window.NotHave.Transform.LocalPosition = new Vector3(NotHaveAt.X, NotHaveAt.Y, z);
        }
    }

    /// <summary>The name on the card's lower band, clear of the picture, over the band's whole width.</summary>
    protected static void PlaceName(CardWindow window)
    {
        HideGrowth(window);
        PlaceDescription(window, TextAlignment.Center, DescriptionAt.X, DescriptionAt.Y);
    }

    protected static void SetPicture(CardWindow window, string? atlas, string? sprite)
    {
        Show(window.ThumbL, false);
        if (window.ThumbS is not { } thumb || string.IsNullOrEmpty(sprite))
            return;
        thumb.SceneObject.SetActive(true);
        if (!string.IsNullOrEmpty(atlas))
            thumb.AtlasName = atlas;
        thumb.SpriteName = sprite;
        FitPicture(thumb);
    }

    /// <summary>The side of the square an outfit's picture fills on its card, as the card's template draws it.</summary>
    public const int PictureBox = 180;

    /// <summary>
    /// Sizes the picture to fill the card's picture square, whatever size its art was drawn at, keeping its
    /// proportions, so that a small pet or emoticon shows as large as a skin's portrait.
    /// </summary>
    public static void FitPicture(UISprite thumb)
    {
        thumb.MakePixelPerfect();
        if (thumb.Frame is not { PixelWidth: > 0, PixelHeight: > 0 } frame)
            return;
        var scale = Math.Min((float)PictureBox / frame.PixelWidth, (float)PictureBox / frame.PixelHeight);
        thumb.SetDimensions(
            Math.Max(1, (int)(frame.PixelWidth * scale + 0.5f)),
            Math.Max(1, (int)(frame.PixelHeight * scale + 0.5f))
        );
    }

    protected static string Text(int id) => id == 0 ? string.Empty : GameStrings.Get(id);

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A costume's card: its portrait, the icon of the place it is worn and its name.</summary>
public sealed class CostumeCard : OutfitCard
{
    public const string EquipIconPrefix = "card_costume_";

    private VX.Table.character_costume_table_loader.character_costume_table_data? Row =>
        VX.Costume.CostumeManager.Instance.GetCostumeData(_cardParam.Costume);

    protected override void SetThumb(CardWindow window) => SetPicture(window, Row?.portrait_atlas, Row?.portrait_name);

    protected override void SetKindIcon(CardWindow window)
    {
        if (window.FrameIconF != null && Row is { } row)
            window.FrameIconF.SpriteName = EquipIconPrefix + Number(row.equip_type);
    }

    protected override void SetOther(CardWindow window)
    {
        var row = Row;
        SetOutfitTexts(window, row is null ? null : Text(row.costume_name), row?.rarity ?? 0);
        Show(window.Equiped_bot, _cardParam.IsEqiup);
    }

    public override void OnClickSelect(CardWindow window, Action action)
    {
        if (RunSelectRule())
            NewMarks.Clear(window, _cardParam, NewMarks.Costume);
        action();
    }
}

/// <summary>A skin's card: its portrait, the skin icon and its name.</summary>
public sealed class SkinCard : OutfitCard
{
    public const string SkinIcon = "card_skin";

    private VX.Table.skin_table_loader.skin_table_data? Row =>
        Velmorak.Economy.SkinManager.Instance.GetSkinData(_cardParam.Skin);

    protected override void SetThumb(CardWindow window) => SetPicture(window, Row?.portrait_atlas, Row?.portrait_name);

    protected override void SetKindIcon(CardWindow window)
    {
        if (window.FrameIconF != null)
            window.FrameIconF.SpriteName = SkinIcon;
    }

    protected override void SetOther(CardWindow window)
    {
        var row = Row;
        SetOutfitTexts(window, row is null ? null : Text(row.skin_name), row?.rarity ?? 0);
        Show(window.Equiped_bot, _cardParam.IsEqiup);
    }

    public override void OnClickSelect(CardWindow window, Action action)
    {
        base.OnClickSelect(window, action);
        NewMarks.Clear(window, _cardParam, NewMarks.Skin);
    }
}

/// <summary>An emoticon's card: its picture and its name.</summary>
public sealed class EmoticonCard : OutfitCard
{
    protected override void SetThumb(CardWindow window)
    {
        if (Velmorak.Social.EmoticonManager.Instance.GetEmoticonData(_cardParam.Id) is not { } row)
            return;
        SetPicture(window, row.emoticon_atlas_name, row.emoticon_file_name);
        SetDescription(window, Text(row.name_id));
    }

    protected override void SetFrame(CardWindow window)
    {
        base.SetFrame(window);
        Show(window.FrameBackF, true);
    }

    protected override void SetOther(CardWindow window)
    {
        ShowEquipped(window);
        PlaceName(window);
    }
}

/// <summary>A clan's card: no card kind uses it, and it draws only what every card shares.</summary>
public sealed class GuildCard : ACard
{
    protected override void SetThumb(CardWindow window) { }

    protected override void SetOther(CardWindow window) { }
}
