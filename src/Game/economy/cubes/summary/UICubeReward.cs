/*
 * Fills one line of the opened cube's summary from a card record. OnCreate finds by name the child
 * parts that binding left empty, and SetInfo then sets picture, frame, name and count according to
 * the card's type. UICubeOpenResult copies a template of this line and reuses the copies for later
 * cubes, so SetInfo has to set or clear what an earlier card left. Each part is optional, and a
 * missing one is skipped.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Net;
using CardType = VX.Card.CardType;

namespace Velmorak.Economy;

/// <summary>
/// One line of a cube's summary: the card's picture in its grade's frame, its name and how many came.
/// Cring and diamonds show their coin and their name alone; a growth spark its picture, name and count.
/// </summary>
public sealed class UICubeReward : Behaviour
{
    public const string InfoLog = "Type {0} / AttrID {1}";
    public const string CringSprite = "Shop_Cling_01";
    public const string DiaSprite = "Shop_Jewelry_01";
    public const string EdgePrefix = "line_";
    /// <summary>
    /// Passed to GetOr beside CringString as the text to fall back on; DiaText does the same for
    /// DiaString.
    /// </summary>
    public const string CringText = "크링";
    public const string DiaText = "다이아";

    /// <summary>The currencies' names in the player's language.</summary>
    public const int CringString = 20130106;
    public const int DiaString = 20130107;

    [Bound(Optional = true)]
    public UISprite? CharIcon;

    [Bound(Optional = true)]
    public UISprite? ItemIcon;

    [Bound(Optional = true)]
    public UISprite? FrameBack;

    [Bound(Optional = true)]
    public UISprite? FrameEdge;

    [Bound(Optional = true)]
    public UILabel? CardName;

    [Bound(Optional = true)]
    public UILabel? CardCount;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A part that is already bound is kept; only a null one is looked up by its object's name.
        CharIcon ??= Child<UISprite>("img_Char");
        ItemIcon ??= Child<UISprite>("img_Item");
        FrameBack ??= Child<UISprite>("Back");
        FrameEdge ??= Child<UISprite>("Edge");
        CardName ??= Child<UILabel>("txt_CharName");
        CardCount ??= Child<UILabel>("txt_Count");
    }

    public void SetInfo(NetCardSimpleInfo card)
    {
        Log4NetManager.Log(this, InfoLog, card.type, card.attrIdx);
        var type = (CardType)card.type;
        // Looked up for each type but used only for cards with a picture row; a growth spark's
        // attrIdx is a grade, so its case ignores this row.
        var row = CardManager.Instance.GetCardInfo(card.attrIdx);
        if (CharIcon != null)
        {
            // Items draw on their own sprite, so the character sprite is switched off for them and
            // the item sprite for all others.
            CharIcon.Enabled = type != CardType.Item;
            switch (type)
            {
                case CardType.Cring:
                    CharIcon.SpriteName = CringSprite;
                    break;
                case CardType.Dia:
                    CharIcon.SpriteName = DiaSprite;
                    break;
                // The spark's picture is named together with its atlas, since there is no card row
                // to supply one.
                case CardType.Wild:
                    CharIcon.AtlasName = WildCard.ThumbAtlas;
                    CharIcon.SpriteName = WildCard.Thumb;
                    break;
                default:
                    Thumb(CharIcon, row);
                    break;
            }
        }
        if (ItemIcon != null)
        {
            ItemIcon.Enabled = type == CardType.Item;
            if (type == CardType.Item)
                Thumb(ItemIcon, row);
        }
        // Only characters and items have a frame. It is switched both ways, because a reused line
        // may have shown another type before.
        Show(FrameBack, type is CardType.Character or CardType.Item);
        Show(FrameEdge, type is CardType.Character or CardType.Item);
        // Characters and items break out to the grade and count code below; the other types finish
        // their text here and return, so no grade is applied to them.
        switch (type)
        {
            case CardType.Cring:
                SetName(GameStrings.GetOr(CringString, CringText));
                SetCount(string.Empty);
                return;
            case CardType.Dia:
                SetName(GameStrings.GetOr(DiaString, DiaText));
                SetCount(string.Empty);
                return;
            case CardType.Item:
                SetName(ItemName(card.attrIdx));
                break;
            case CardType.Character:
                SetName(CharacterName(card.attrIdx));
                break;
            // A growth spark: its grade's name (the card's number is its grade) and how many came, unframed.
            case CardType.Wild:
                SetName(UIController.Instance.GetStringWildCard(card.attrIdx));
                SetCount("x" + card.amount.ToString(CultureInfo.InvariantCulture));
                return;
            default:
                SetName(string.Empty);
                SetCount(string.Empty);
                return;
        }
        // An item card without a card row keeps the lowest grade's frame.
        var grade = (row?.Grade ?? CardGrade.Normal).ToString();
        // The grade's name is itself the sprite name: a card without a row gives "Normal" for the
        // back and "line_Normal" for the edge.
        if (FrameBack != null)
            FrameBack.SpriteName = grade;
        if (FrameEdge != null)
            FrameEdge.SpriteName = EdgePrefix + grade;
        SetCount("x" + card.amount.ToString(CultureInfo.InvariantCulture));
    }

    public string NameText => CardName?.Text ?? string.Empty;

    public string CountText => CardCount?.Text ?? string.Empty;

    public bool FrameShown => FrameBack != null && FrameBack.SceneObject.ActiveSelf;

    private static void Thumb(UISprite sprite, CardInfo? row)
    {
        // Without a row the sprite keeps its present picture. With one, the atlas is set before
        // the sprite name, and an atlas that is not found leaves the current one in use.
        if (row is null)
            return;
        if (UIAtlasManager.GetAtlas(row.Atlas) is { } atlas)
            sprite.Atlas = atlas;
        sprite.SpriteName = row.Thumb;
    }

    private static string ItemName(int id)
    {
        // An item is named after its skill: the item's skill_id is parsed as a number and the
        // skill's name is read. A missing item, an id that is not a number or an unknown skill
        // gives an empty name.
        var skillId = ItemManager.Instance.FindItemInfo(id)?.Record.skill_id;
        return
            int.TryParse(skillId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var skill)
            && SkillManager.FindSkillInfo(skill) is { } info
            ? TableText(info.SkillName)
            : string.Empty;
    }

    private static string CharacterName(int id) =>
        CharacterManager.Instance.CharacterData.FindCharacterInfo(id) is { } row ? TableText(row.Name) : string.Empty;

    /// <summary>
    /// Table names may be string ids or plain words: "4012" is looked up as string 4012, while
    /// "Knight" is returned as it stands.
    /// </summary>
    private static string TableText(string name) =>
        int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? GameStrings.Get(id) : name;

    private void SetName(string text)
    {
        if (CardName != null)
            CardName.Text = text;
    }

    private void SetCount(string text)
    {
        if (CardCount != null)
            CardCount.Text = text;
    }

    /// <summary>
    /// Switches the whole object, which FrameShown reads back, unlike the icons, where only the
    /// sprite is enabled or disabled.
    /// </summary>
    private static void Show(UISprite? sprite, bool shown)
    {
        if (sprite != null)
            sprite.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// Takes the first match of the wanted type and name, or null when there is none, which leaves
    /// that part unused.
    /// </summary>
    private T? Child<T>(string name)
        where T : Behaviour =>
        SceneObject.GetBehavioursInChildren<T>(true).FirstOrDefault(b => b.SceneObject.Name == name);
}
