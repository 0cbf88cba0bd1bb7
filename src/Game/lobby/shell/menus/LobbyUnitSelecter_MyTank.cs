using System.Globalization;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A lobby doll: the unit of one place of the chosen team deck, standing on its stand and idling, or an empty
/// stand. A unit whose body cannot be loaded shows its icon instead. A touch opens the unit's information,
/// where another unit can be chosen.
/// </summary>
public sealed class LobbyUnitSelecter_MyTank : UIBaseWindow
{
    /// <summary>The place is not known until the main tab hands it out.</summary>
    public const int UnknownIndex = int.MaxValue;

    [Bound]
    private UISprite _unit = null!;

    [Bound]
    private UISkeletonRenderer _spine = null!;

    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private SceneObject _empty = null!;

    public int Index { get; set; } = UnknownIndex;

    public int CharacterID { get; private set; }

    /// <summary>The skin the doll's unit wears, by the server's record; 0 for its own look.</summary>
    public int SkinID { get; private set; }

    public bool IsEmpty => _empty.ActiveSelf;

    /// <summary>Whether the doll shows the unit's animated body rather than its icon.</summary>
    public bool ShowsBody => _spine.SceneObject.ActiveSelf && _spine.Skeleton is not null;

    /// <summary>The motion the body plays now; none while no body is shown.</summary>
    public string? Motion => ShowsBody ? _spine.CurrentAnimationName : null;

    /// <summary>The skeleton the body is drawn with: the worn skin's, else the unit's own.</summary>
    public string? BodyName => ShowsBody ? _spine.SkeletonData?.Name : null;

    protected override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    public void Refresh()
    {
        var characters = TeamUpManager.Instance.GetSelectedDeckCharacterInfos();
        var owned = characters is not null && Index < characters.Count ? characters[Index] : null;
        var row = owned is { attr_character_idx: not 0 }
            ? CharacterManager.Instance.CharacterData.FindCharacterInfo(owned.attr_character_idx)
            : null;
        _lblName.SceneObject.SetActive(row is not null);
        _empty.SetActive(row is null);
        if (row is null)
        {
            CharacterID = 0;
            _unit.SceneObject.SetActive(false);
            _spine.SceneObject.SetActive(false);
            return;
        }
        _lblName.Text = GameStrings.Get(int.Parse(row.Name, CultureInfo.InvariantCulture));
        CharacterSpawn(Index, row.CharacterId, SkinManager.Instance.GetEquipSkinIdx(owned!.serial_code));
        // The doll wears the unit's costumes; it stands on its own island, so a stand costume is not shown.
        if (_spine.SceneObject.ActiveSelf)
            VX.Costume.CostumeManager.SetCostumeCharacter(
                _spine.SceneObject,
                VX.Costume.CostumeManager.Instance.GetEquipCostumeIdxs(owned!.serial_code, false),
                true
            );
    }

    /// <summary>
    /// Stands the unit on the doll: its animated body in the skin it wears, or its icon when the body cannot be
    /// loaded. The same unit in the same skin drawn again keeps its motion running instead of restarting it at every deck reply.
    /// </summary>
    public void CharacterSpawn(int index, int unitID, int skinID = 0)
    {
        var changed = CharacterID != unitID || SkinID != skinID;
        CharacterID = unitID;
        SkinID = skinID;
        var row = CharacterManager.Instance.CharacterData.FindCharacterInfo(unitID);
        var hasBody = row is not null && SkeletonHelper.GetSkeletonDataAsset(unitID, false) is not null;
        _spine.SceneObject.SetActive(hasBody);
        _unit.SceneObject.SetActive(!hasBody && row is not null);
        if (row is null)
            return;
        if (!hasBody)
        {
            _unit.AtlasName = row.CharacterIconAtlasName;
            _unit.SpriteName = row.CharacterIconName;
            return;
        }
        if (changed || _spine.Skeleton is null)
            UIGameUtile.SetCharacterSpine(skinID, unitID, _spine, CharacterMotion.idle0, true, null);
    }

    public void Show(bool bShow) => SceneObject.SetActive(bShow);

    public void OpenCharacterInfo() => UIPopUp_VX2_CharacterInfo.Open(CharacterID);
}
