/*
 * Holds a second set of skill and item icons, an angle label and four needles.
 * SignatureModeUIGameController passes its icons on while this window is open, and the sprites
 * themselves are the only store of what was set. OnCreate blanks them first; SetAngle then writes
 * the label and rotates the needles through Turn.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The signature mode's mirror of the panel's skill and item icons, with an angle read-out.</summary>
public sealed class SignatureCopyController : UIBaseWindow
{
    private const float HalfTurn = 180f;

    [Bound]
    private List<UISprite> _skillIcons = [];

    [Bound]
    private List<UISprite> _ItemIcons = [];

    [Bound]
    private UILabel _lbAngle = null!;

    [Bound]
    private Transform _spCharacterAngle = null!;

    [Bound]
    private Transform _spUserAngle = null!;

    [Bound]
    private Transform _spTankMaxAngle = null!;

    [Bound]
    private Transform _spTankMinAngle = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var icon in _skillIcons)
            icon.SpriteName = string.Empty;
        foreach (var icon in _ItemIcons)
            icon.SpriteName = string.Empty;
    }

    /// <summary>
    /// A slot past the end reads as empty, just like one still blank from OnCreate.
    /// </summary>
    public string SkillIcon(int slot) => slot < _skillIcons.Count ? _skillIcons[slot].SpriteName : string.Empty;

    public void SetSkillIcon(int slot, UISkillInfo sInfo)
    {
        if (slot < 0 || slot >= _skillIcons.Count)
            return;
        // The copy follows the panel's own icon, which keeps its atlas when the info names none.
        if (!string.IsNullOrEmpty(sInfo.AtlasName))
            _skillIcons[slot].Atlas = UIAtlasManager.GetAtlas(sInfo.AtlasName);
        _skillIcons[slot].SpriteName = sInfo.IconName;
    }

    public void SetItemIcon(int slot, UISkillInfo sInfo)
    {
        if (slot >= 0 && slot < _ItemIcons.Count)
            _ItemIcons[slot].SpriteName = sInfo.IconName;
    }

    public void SetAngle(
        int charAngle,
        int userAngle,
        int tankMinAngle,
        int tankMaxAngle,
        InstanceDirection characterDirection
    )
    {
        _lbAngle.Text = userAngle.ToString(CultureInfo.InvariantCulture);
        // A centred character gives no side to measure from, so the needles keep their last
        // rotation although the label has already changed.
        if (characterDirection == InstanceDirection.Center)
            return;
        var left = characterDirection == InstanceDirection.Left;
        Turn(_spCharacterAngle, charAngle, left);
        Turn(_spUserAngle, userAngle, left);
        Turn(_spTankMinAngle, tankMinAngle, left);
        Turn(_spTankMaxAngle, tankMaxAngle, left);
    }

    /// <summary>
    /// Facing left mirrors the angle across the vertical axis: 30 becomes 180 - 30 = 150, while any
    /// other facing that gets here keeps 30.
    /// </summary>
    private static void Turn(Transform needle, int angle, bool left) =>
        needle.LocalEulerAngles = new Vector3(0f, 0f, left ? HalfTurn - angle : angle);
}
