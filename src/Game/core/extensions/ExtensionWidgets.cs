using SkiaSharp;
using Velmorak.Data;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak;

/// <summary>The widget helpers of <see cref="Extension"/>: panel layering, icons, texts, rarities and tweens.</summary>
public static partial class Extension
{
    public const string IconNotFound = "icon table, not found index {0}";

    // Name texts and tints of the nine rarities, common first.
    private static readonly int[] RarityNames = [20138, 20139, 20140, 20141, 20142, 20143, 20315, 20316, 20317];

    private static readonly SKColor[] RarityColors =
    [
        new(211, 208, 191),
        new(104, 215, 78),
        new(57, 205, 253),
        new(167, 76, 232),
        new(255, 218, 48),
        new(243, 67, 65),
        new(234, 46, 144),
        new(54, 54, 54),
        new(185, 217, 223),
    ];

    /// <summary>Lifts the panel just above the target, on the target's layer; <see cref="SortingDown"/> undoes it.</summary>
    public static void SortingUp(this UIPanel? panel, UIPanel target)
    {
        if (panel == null)
            return;
        panel.SortingLayerName = target.SortingLayerName;
        panel.Depth = target.Depth + 1;
    }

    /// <summary>Puts the panel back on the layer and depth it had before its last change.</summary>
    public static void SortingDown(this UIPanel? panel)
    {
        if (panel == null)
            return;
        // Read both before assigning: each assignment records the value it replaces.
        var layer = panel.PreviousSortingLayerName;
        var depth = panel.PreviousDepth;
        panel.SortingLayerName = layer;
        panel.Depth = depth;
    }

    public static void DepthUp(this UIPanel panel, UIPanel target) => panel.Depth = target.Depth + 1;

    public static void DepthDown(this UIPanel panel) => panel.Depth = panel.PreviousDepth;

    public static void SetPanelDepth(this UIPanel panel, UIPanel target, int add)
    {
        panel.Depth = target.Depth + add;
        panel.SortingOrder = target.SortingOrder;
        panel.SortingLayerName = target.SortingLayerName;
    }

    /// <summary>
    /// Shows the icon of the number on the sprite, with its atlas when asked. An unknown number is logged and
    /// hides the sprite; a known one with no sprite still answers true.
    /// </summary>
    public static bool SetIcon(this UISprite? sprite, int id, bool isChangeAtlas)
    {
        var row = UIManager.Instance.IconTable.GetIconInfo(id);
        if (row is null)
        {
            LogManager.Instance.LogError(IconNotFound, id);
            if (sprite != null)
                sprite.SceneObject.SetActive(false);
            return false;
        }
        if (sprite == null)
            return true;
        if (isChangeAtlas)
            sprite.Atlas = UIAtlasManager.GetAtlas(row.atlas_name);
        sprite.SpriteName = row.icon_name;
        sprite.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>Shows the name text of the icon of the number; an unknown number is logged and leaves the label.</summary>
    public static bool SetIconText(this UILabel label, int id)
    {
        var row = UIManager.Instance.IconTable.GetIconInfo(id);
        if (row is null)
        {
            LogManager.Instance.LogError(IconNotFound, id);
            return false;
        }
        label.SetText(row.string_id);
        return true;
    }

    public static bool SetText(this UILabel label, int id)
    {
        label.Text = GameDataManager.Instance.GetTableString(id, label, Language.Count);
        return true;
    }

    /// <summary>The rarity's name; a value outside the nine rarities leaves the label and answers false.</summary>
    public static bool SetRarityText(this UILabel label, int rarity)
    {
        if (!IsRarity(rarity))
            return false;
        return label.SetText(RarityNames[rarity]);
    }

    /// <summary>Tints the sprite in the rarity's colour, or white; answers whether the tint is not white.</summary>
    public static bool SetRarityColor(this UISprite sprite, int rarity)
    {
        var colour = IsRarity(rarity) ? RarityColors[rarity] : SKColors.White;
        sprite.Color = colour;
        return colour != SKColors.White;
    }

    /// <summary>Shows the card's portrait, in its own atlas when that is loaded; an unknown card hides the sprite.</summary>
    public static bool SetPortrait(this UISprite sprite, int id, bool isHaveAtlas)
    {
        _ = isHaveAtlas;
        var card = CardManager.Instance.GetCardInfo(id);
        if (card is null)
        {
            sprite.SceneObject.SetActive(false);
            return false;
        }
        if (UIAtlasManager.GetAtlas(card.Atlas) is { } atlas)
            sprite.Atlas = atlas;
        sprite.SpriteName = card.Thumb;
        sprite.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>The flag named by the two-letter country code, from the sprite's own atlas.</summary>
    public static void SetNationalFlag(this UISprite sprite, string countryCode2A)
    {
        sprite.SpriteName = countryCode2A;
        sprite.SceneObject.SetActive(true);
    }

    /// <summary>Sizes the sprite to the box, keeping its picture's proportions from the width.</summary>
    public static void SetOriginalRatioSpriteSize(this UISprite sprite, int x, int y) =>
        sprite.KeepNativeRatio(UIAspect.BasedOnWidth, x, y);

    /// <summary>The given width; the height follows from the picture's proportions.</summary>
    public static void SetOriginalRatioSpriteSizeByWidth(this UISprite sprite, int x) =>
        sprite.KeepNativeRatio(UIAspect.BasedOnWidth, x, 1);

    /// <summary>The given height; the width follows from the picture's proportions.</summary>
    public static void SetOriginalRatioSpriteSizeByHeight(this UISprite sprite, int y) =>
        sprite.KeepNativeRatio(UIAspect.BasedOnHeight, 1, y);

    private static void KeepNativeRatio(this UISprite sprite, UIAspect aspect, int width, int height)
    {
        sprite.KeepAspectRatio = UIAspect.Free;
        sprite.MakeNativeSize();
        sprite.KeepAspectRatio = aspect;
        sprite.SetDimensions(width, height);
    }

    /// <summary>Switches the sprite off and on again, so that it is drawn afresh.</summary>
    public static void Refresh(this UISprite? sprite)
    {
        if (sprite == null)
            return;
        sprite.Enabled = false;
        sprite.Enabled = true;
    }

    /// <summary>Makes the callback the button's only click handler; no callback leaves the button with none.</summary>
    public static bool SetButtonEvent(this UIButton? button, Action? button_event)
    {
        if (button == null)
            return false;
        button.ClickList ??= [];
        button.ClickList.Clear();
        if (button_event is null)
            return false;
        button.ClickList.Add(new EventDelegate(() => button_event()));
        return true;
    }

    /// <summary>Activates the behaviour's object and replays its tweens from their start.</summary>
    public static void PlayTween(this Behaviour? behaviour, bool isIncludeChildren, bool isReverse)
    {
        behaviour.SetActive(true);
        if (behaviour != null)
            behaviour.SceneObject.PlayTween(isIncludeChildren, isReverse);
    }

    /// <summary>Activates the object and replays its tweens, or those of it and its active descendants, from their start.</summary>
    public static void PlayTween(this SceneObject sceneObject, bool isIncludeChildren, bool isReverse)
    {
        sceneObject.SetActive(true);
        var tweens = new List<Tweener>();
        if (isIncludeChildren)
            sceneObject.GetBehavioursInChildren(includeInactive: false, tweens);
        else
            sceneObject.GetBehaviours(tweens);
        // Direction first: a tween's beginning is the end it plays away from, so a reversed one starts at its end.
        foreach (var tween in tweens)
        {
            tween.Play(!isReverse);
            tween.ResetToBeginning();
        }
    }

    public static void PlayForceForward(this Tweener? tweener)
    {
        if (tweener == null)
            return;
        tweener.ResetToBeginning();
        tweener.PlayForward();
    }

    private static bool IsRarity(int rarity) => (uint)rarity < (uint)RarityNames.Length;
}
