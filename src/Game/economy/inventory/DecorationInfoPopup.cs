using System.Globalization;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// What the popups of one costume or one skin share: the figure wearing it, its name in its rarity's colour,
/// its rarity mark, its description, the skills it brings, and the buy, put-on and take-off buttons. A refresh
/// reads the item's rows again and shows each part in turn.
/// </summary>
public abstract class DecorationInfoPopup<T> : UIPopupWindow<T>
    where T : DecorationInfoPopup<T>
{
    public const string NameFormat = "{0}{1}[-]";
    public const string OptionsError = "Error SetOptions";

    [Bound]
    protected UISkeletonRenderer _spine = null!;

    [Bound]
    protected UILabel _lbl_name = null!;

    [Bound]
    protected UILabel _lbl_desc = null!;

    [Bound]
    protected UILabel _lbl_skills = null!;

    [Bound]
    protected SceneObject _ranks = null!;

    [Bound]
    protected SceneObject _btn_equip = null!;

    [Bound]
    protected SceneObject _btn_unequip = null!;

    [Bound]
    protected SceneObject _btn_buy = null!;

    public int ID { get; protected set; }

    public string NameText => _lbl_name.Text;

    public string DescText => _lbl_desc.Text;

    public bool IsEquipShown => _btn_equip.ActiveSelf;

    public bool IsUnEquipShown => _btn_unequip.ActiveSelf;

    public bool IsBuyShown => _btn_buy.ActiveSelf;

    public bool SetInfo(int id)
    {
        ID = id;
        return true;
    }

    public override void RefreshWindow()
    {
        if (!ReadItem() || !PartsBound)
        {
            LogFailure("Error Initialize " + typeof(T).Name);
            return;
        }
        _lbl_name.Text = NameOf(Rarity, ItemName);
        SetSpineAnimation();
        var marks = _ranks.Transform.Children;
        for (var i = 0; i < marks.Count; i++)
            marks[i].SceneObject.SetActive(i == Rarity);
        SetDesc();
        if (!SetOptions())
            LogFailure(OptionsError);
        SetButton();
    }

    /// <summary>The item's name in the colour of its rarity.</summary>
    public static string NameOf(int rarity, string name)
    {
        var colours = CardManager.RarityColor;
        return string.Format(
            CultureInfo.InvariantCulture,
            NameFormat,
            colours[Math.Clamp(rarity, 0, colours.Length - 1)],
            name
        );
    }

    /// <summary>Reads the item's rows and records; false when the item has no row.</summary>
    protected abstract bool ReadItem();

    // The rarity marks and the three buttons every item's popup shows.
    private bool PartsBound => _ranks != null && _btn_equip != null && _btn_unequip != null && _btn_buy != null;

    protected abstract int Rarity { get; }

    protected abstract string ItemName { get; }

    protected abstract void SetSpineAnimation();

    protected abstract void SetDesc();

    protected abstract bool SetOptions();

    protected abstract void SetButton();

    protected abstract void LogFailure(string message);
}
