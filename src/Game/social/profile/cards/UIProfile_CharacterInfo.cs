using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Social;

/// <summary>
/// The viewed player's head unit: its model at rest, its level and name, the rarity of its card and as many
/// stars as the card's grade (the empty star alone for grade 0).
/// </summary>
public sealed class UIProfile_CharacterInfo : UIBaseWindow
{
    public const string NameFormat = "Lv.{0} {1}";
    public const string NoModelError = "Not found tankModelID ::";

    [Bound]
    private UISkeletonRenderer _tank = null!;

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_rarity = null!;

    [Bound]
    private UISprite _spr_rarity = null!;

    [Bound]
    private SceneObject[] _stars = [];

    [Bound(Optional = true)]
    private UIGrid? _grid_stars;

    [Bound(Optional = true)]
    private SceneObject? _empty;

    public int ShownCharacter { get; private set; }

    public int ShownSkin { get; private set; }

    public string NameText => _lbl_name.Text;

    public string RarityText => _lbl_rarity.Text;

    /// <summary>How many of the star marks show, the empty one included.</summary>
    public IReadOnlyList<SceneObject> Stars => _stars;

    protected override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    public void Refresh()
    {
        var head = ProfileManager.Instance.CachingProfile.headCharacterInfo;
        var id = head?.attr_character_idx ?? 0;
        var row = id != 0 ? CharacterManager.Instance.CharacterData.FindCharacterInfo(id) : null;
        var card = CardManager.Instance.GetCardInfo(id);
        if (_empty != null)
            _empty.SetActive(row is null);
        _lbl_name.SceneObject.SetActive(row is not null);
        _lbl_rarity.SceneObject.SetActive(row is not null);
        _spr_rarity.SceneObject.SetActive(row is not null);
        if (row is null || head is null)
        {
            _tank.SceneObject.SetActive(false);
            ShowStars(-1);
            return;
        }
        ShowModel(id, head.skin_idx);
        // The head unit's level is that of the card the player owns, when the card list names it.
        var level = ProfileManager.Instance.CharacterInfos.Find(c => c.attr_character_idx == id)?.level ?? head.level;
        var name = int.TryParse(row.Name, CultureInfo.InvariantCulture, out var number)
            ? GameStrings.Get(number)
            : row.Name;
        _lbl_name.Text = string.Format(CultureInfo.InvariantCulture, NameFormat, level, name);
        var rarity = card?.RearRank ?? 0;
        _lbl_rarity.Text = UIController.Instance.GetGradeString((CardGrade)rarity);
        _spr_rarity.SetRarityColor(rarity);
        ShowStars((int)(card?.Grade ?? CardGrade.Normal));
    }

    private void ShowModel(int id, int skin)
    {
        if (SkeletonHelper.GetSkeletonDataAsset(id, false) is null)
        {
            Log4NetManager.LogError(this, NoModelError + id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        _tank.SceneObject.SetActive(true);
        if (ShownCharacter == id && ShownSkin == skin && _tank.Skeleton is not null)
            return;
        ShownCharacter = id;
        ShownSkin = skin;
        // The head unit in the skin its owner put on it, as the server's profile tells it.
        UIGameUtile.SetCharacterSpine(skin, id, _tank, CharacterMotion.idle0, true, null);
    }

    // Star 0 stands for no star; star i shows while i is within the grade. A grade below 0 hides them all.
    private void ShowStars(int grade)
    {
        for (var i = 0; i < _stars.Length; i++)
            _stars[i].SetActive(grade >= 0 && (i == 0 ? grade == 0 : i <= grade));
        _grid_stars?.Reposition();
    }
}
