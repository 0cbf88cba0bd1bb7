/*
 * Shows one unit on a button and passes that unit's id to the character manager when the button or
 * its hot key is pressed. SetInfo is the entry point: it stores the id, binds the keys, then fills
 * name, portrait, HP and side colour from separate lookups before making the object visible. The
 * same button can be given another unit later, so the id is read at the moment of the press and
 * not captured when the key is bound.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.HotKey;

namespace Velmorak.UI;

/// <summary>One target button of the target skill panel: a unit's portrait, name and HP; pressing it aims the skill there.</summary>
public sealed class TargetCharacter : Behaviour
{
    public const string AllyHPSprite = "hp_blue";
    public const string EnemyHPSprite = "hp";
    public const int PortraitSize = 124;
    public static readonly SkiaSharp.SKColor OwnName = new(0x7d, 0xe0, 0x5a);
    public static readonly SkiaSharp.SKColor OtherName = SkiaSharp.SKColors.White;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UISprite _spCharacterIcon = null!;

    [Bound]
    private UISprite _spHPBG = null!;

    [Bound]
    private UISlider _sdHPValue = null!;

    /// <summary>
    /// The unit that a press aims at; SetInfo is what replaces it.
    /// </summary>
    private uint _characterGUID;

    /// <summary>The key that presses this button, as its hot key binds it.</summary>
    public Velmorak.Engine.Input.Key HotKey =>
        GetBehaviour<HotKeyComponent>() is { } key && key != null ? key.KeyCode : Velmorak.Engine.Input.Key.None;

    public uint CharacterGUID => _characterGUID;

    public float HPValue => _sdHPValue.Value;

    public string HPSprite => _spHPBG.SpriteName;

    /// <summary>
    /// The index is the button's place in the panel counted from 0, and it only decides the hot
    /// key.
    /// </summary>
    public void SetInfo(uint characterGUID, int index)
    {
        _characterGUID = characterGUID;
        SetHotKey(index);
        if (UIGameUtile.GetPlayerInfo(characterGUID, out var record))
        {
            SetNickName(record.NickName ?? string.Empty, UIGameUtile.IsMyPlayer(characterGUID));
            SetCharacterIcon(UIGameUtile.IsMyTeam(characterGUID, true));
            // A record without a sprite name leaves the current portrait and its size untouched.
            if (!string.IsNullOrEmpty(record.SpriteName))
            {
                _spCharacterIcon.AtlasName = record.AtlasName ?? string.Empty;
                _spCharacterIcon.SpriteName = record.SpriteName;
                // Sets the same square size for each portrait, whatever sprite was just chosen.
                _spCharacterIcon.SetDimensions(PortraitSize, PortraitSize);
            }
        }
        if (UIGameUtile.GetHealthComponent(characterGUID) is { } health)
            SetHPValue(health.HealthPercent);
        // The sector here is relative to the viewer: A stands for the local player's side and B
        // for anyone else, whichever sector the unit really fights in.
        SetTeamInfo(UIGameUtile.IsMyTeam(characterGUID, true) ? TeamSector.A : TeamSector.B);
        // Needed for reused buttons too, since the panel hides them all before refilling.
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Binds every hot key of the button: from the left the buttons answer to the number keys 1 to 9, then 0;
    /// any other index to 1. A stored binding overrides the key.
    /// </summary>
    public void SetHotKey(int index)
    {
        // A button may carry several hot key components, so all of them are collected and bound to
        // the same index.
        var components = new List<HotKeyComponent>();
        SceneObject.GetBehaviours(components);
        foreach (var component in components)
        {
            HotKeyBindings.BindTargetCharacter(component, index);
            // Assigned rather than added, so calling SetInfo again on a reused button does not
            // make one key press fire twice.
            component.KeyEvent = OnBTNSelectSkill;
        }
    }

    public void SetNickName(string text, bool isMyCharacter)
    {
        _lbNickName.Color = isMyCharacter ? OwnName : OtherName;
        _lbNickName.Text = text;
    }

    /// <summary>Enemies face the other way.</summary>
    public void SetCharacterIcon(bool isMyTeam) =>
        _spCharacterIcon.Transform.LocalScale = new Vector3(isMyTeam ? 1f : -1f, 1f, 0f);

    public void SetHPValue(float value) => _sdHPValue.Value = value;

    /// <summary>
    /// Any sector other than A or B keeps the present sprite.
    /// </summary>
    public void SetTeamInfo(TeamSector team)
    {
        if (team == TeamSector.A)
            _spHPBG.SpriteName = AllyHPSprite;
        else if (team == TeamSector.B)
            _spHPBG.SpriteName = EnemyHPSprite;
    }

    public void OnBTNSelectSkill() => CharacterManager.Instance.SetUserContolUnitTargetSelect(_characterGUID);

    /// <summary>
    /// Fills the button without any battle lookups and leaves the unit id unset, using the enemy
    /// look throughout.
    /// </summary>
    public void FillSample(string name, float hp, int index)
    {
        SetHotKey(index);
        SetNickName(name, false);
        SetCharacterIcon(false);
        SetHPValue(hp);
        SetTeamInfo(TeamSector.B);
        SceneObject.SetActive(true);
    }
}
