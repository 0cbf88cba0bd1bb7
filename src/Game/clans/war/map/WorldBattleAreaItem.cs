/*
 * Draws one zone of the territory map from its table row and its server state. RefreshWindow
 * stores the info, lets PrepareParts check the bound parts and hide the area's sprites, then shows
 * the picture, the holder's badge and the fill and outline picked by GetAreaState. The state's
 * number is also the index into both sprite arrays, so enum and arrays must stay in step. The map
 * window makes these items through its clone controller and hides or shows them around a focus; a
 * tap goes back to it through OnClickArea.
 */
using System.Numerics;
using Velmorak.Engine;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// One zone on the world map: its picture, a fill and an outline coloured by who holds it, the holder's badge
/// and the marker of a zone open for battle.
/// </summary>
public sealed class WorldBattleAreaItem : UIBaseWindow, IGallerySample, IClonable
{
    public const string InitializeFailLog = "Initialize fail";

    /// <summary>
    /// The values index _spr_area_alpha and _spr_area_outline; Max is the length PrepareParts
    /// demands of both, not a state to draw.
    /// </summary>
    public enum Type_Area_State
    {
        NONE = 0,
        MINE = 1,
        ENEMY = 2,
        PROGRESS = 3,
        Max = 4,
    }

    [Bound]
    private UISprite _spr_area = null!;

    /// <summary>
    /// One fill for each state. RefreshWindow places none for NONE, yet its slot must be bound
    /// because PrepareParts hides all four.
    /// </summary>
    [Bound]
    private UISprite[] _spr_area_alpha = [];

    [Bound]
    private UISprite[] _spr_area_outline = [];

    [Bound]
    private UIClanEmblem _clan_emblem = null!;

    [Bound]
    private UILabel _lbl_clan_name = null!;

    [Bound]
    private SceneObject _open_area = null!;

    [Bound]
    private SceneObject _clan = null!;

    /// <summary>
    /// Null until SetInfo or RefreshWindow is called; until then GetAreaState answers NONE and a
    /// tap changes nothing on the map.
    /// </summary>
    private WorldBattleAreaInfo? _info;

    public WorldBattleAreaInfo? AreaInfo => _info;

    public string ClanName => _lbl_clan_name.Text;

    public bool IsOpenShown => _open_area.ActiveSelf;

    public bool IsClanShown => _clan.ActiveSelf;

    public UISprite Fill(Type_Area_State state) => _spr_area_alpha[(int)state];

    public UISprite Outline(Type_Area_State state) => _spr_area_outline[(int)state];

    /// <summary>
    /// Only stores the info; nothing is redrawn until RefreshWindow.
    /// </summary>
    public void SetInfo(WorldBattleAreaInfo info) => _info = info;

    /// <summary>The first area's third zone, held by another clan, drawn at the map's centre.</summary>
    public void FillSample()
    {
        var row = WorldBattleManager.Instance.GetClanBattleZoneData(103);
        if (row is null)
            return;
        RefreshWindow(
            new WorldBattleAreaInfo(
                row,
                new NetBattleZoneInfo
                {
                    zoneIdx = 103,
                    phase = 3,
                    winnerClanId = 9,
                    winnerClanName = "Ironbark",
                    winnerClanSymbol = 21002,
                }
            )
        );
        // RefreshWindow moves the item to its table position, so the centring has to follow it.
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    public void SetShow(bool bShow) => SceneObject.SetActive(bShow);

    /// <summary>A copy of the item under the clone container.</summary>
    public SceneObject CreateClone(Transform parent) => SceneObjects.Instantiate(SceneObject, parent);

    /// <summary>A tap on the zone focuses it on the open map; a second tap while focused does nothing.</summary>
    public void OnClickArea()
    {
        if (WorldBattleWindow.IsInstance() && WorldBattleWindow.Instance is { IsFocus: false } map && map.IsOpen(true))
            map.OnFocusArea(this);
    }

    /// <summary>Shows the holder's badge again after a focus; a zone nobody holds keeps it hidden.</summary>
    public void ShowOccupationInfo(bool bShow)
    {
        // The pattern also fails while there is no info, so such an item is left as it is.
        if (_info is { NetData.winnerClanId: not 0 })
            _clan.SetActive(bShow);
    }

    /// <summary>A zone in battle, else unheld, held by the own clan, or held by another.</summary>
    public Type_Area_State GetAreaState()
    {
        var zone = _info?.NetData;
        if (zone is null)
            return Type_Area_State.NONE;
        // Battle is tested before the holder: a zone in phase 2 that clan 9 still holds is
        // PROGRESS, not ENEMY.
        if (zone.phase == 2)
            return Type_Area_State.PROGRESS;
        // Leaving here for holder 0 keeps an unheld zone from matching an own clan id of 0 below
        // and being drawn as MINE.
        if (zone.winnerClanId == 0)
            return Type_Area_State.NONE;
        return zone.winnerClanId == ClanManager.Instance.NetMyClanInfo.clanId
            ? Type_Area_State.MINE
            : Type_Area_State.ENEMY;
    }

    /// <summary>A zone in battle draws over the own clan's, which draws over another clan's.</summary>
    public static int GetSpriteDepth(Type_Area_State state) =>
        state switch
        {
            Type_Area_State.MINE => 2,
            Type_Area_State.ENEMY => 1,
            Type_Area_State.PROGRESS => 3,
            _ => 0,
        };

    public void RefreshWindow(WorldBattleAreaInfo info)
    {
        // Stored before the parts are checked, because GetAreaState reads the state from here
        // further down.
        _info = info;
        if (!PrepareParts())
        {
            Runtime.Current.Log.Error(InitializeFailLog);
            return;
        }
        var row = info.ZoneData;
        var zone = info.NetData;
        if (zone.winnerClanId != 0)
        {
            _clan.SetActive(true);
            _clan_emblem.SetClanEmblemID(zone.winnerClanSymbol, zone.winnerClanImageUrl, zone.winnerClanId, true);
            _lbl_clan_name.Text = zone.winnerClanName ?? "";
        }
        else
        {
            // An item can be drawn again with another state, so the badge of an earlier holder is
            // cleared as well as hidden.
            _clan.SetActive(false);
            _clan_emblem.SetClanEmblemID(0, zone.winnerClanImageUrl, 0, true);
            _lbl_clan_name.Text = "";
        }
        _open_area.SetActive(zone.phase == 2);

        // With no atlas name the picture stays hidden, as PrepareParts left it. Otherwise it keeps
        // its own depth, unlike the fill and outline.
        if (!string.IsNullOrEmpty(row.zone_atlas_name))
            Place(_spr_area, row.zone_atlas_name, row.zone_sprite_name, Vector3.Zero, Vector3.One, _spr_area.Depth);
        // The whole item moves here; the fill and outline positions below are offsets within it.
        Transform.LocalPosition = new Vector3(row.sprite_pos_x, row.sprite_pos_y, 0f);

        var state = GetAreaState();
        var depth = GetSpriteDepth(state);
        var scale = new Vector3(4f, 4f, 1f);
        // An unheld zone gets an outline but no fill.
        if (state != Type_Area_State.NONE)
            Place(
                Fill(state),
                row.zone_area_atlas_name,
                row.zone_area_sprite_name,
                new Vector3(row.area_sprite_pos_x, row.area_sprite_pos_y, 0f),
                scale,
                depth
            );
        Place(
            Outline(state),
            row.zone_line_atlas_name,
            row.zone_line_sprite_name,
            new Vector3(row.line_sprite_pos_x, row.line_sprite_pos_y, 0f),
            scale,
            depth
        );
    }

    /// <summary>
    /// Checks everything before it changes anything, so a false result leaves the sprites as they
    /// were. On success the area's sprites are all hidden, which removes the fill and outline of an
    /// earlier state.
    /// </summary>
    private bool PrepareParts()
    {
        if (_spr_area is null || _clan_emblem is null || _lbl_clan_name is null || _open_area is null || _clan is null)
            return false;
        // Exactly four of each are required, so an index taken from a state stays inside the
        // arrays.
        if (_spr_area_alpha.Length != (int)Type_Area_State.Max || _spr_area_outline.Length != (int)Type_Area_State.Max)
            return false;
        _spr_area.SceneObject.SetActive(false);
        for (var i = 0; i < (int)Type_Area_State.Max; i++)
        {
            _spr_area_alpha[i].SceneObject.SetActive(false);
            _spr_area_outline[i].SceneObject.SetActive(false);
        }
        SceneObject.SetActive(true);
        return true;
    }

    /// <summary>
    /// Atlas and name are set before MakePixelPerfect, which works on the sprite then chosen;
    /// position and scale follow it, so the given values are the ones that stand. A null name
    /// becomes an empty string.
    /// </summary>
    private static void Place(UISprite sprite, string? atlas, string? name, Vector3 position, Vector3 scale, int depth)
    {
        sprite.AtlasName = atlas ?? "";
        sprite.SpriteName = name ?? "";
        sprite.MakePixelPerfect();
        sprite.Transform.LocalPosition = position;
        sprite.Transform.LocalScale = scale;
        sprite.Depth = depth;
        sprite.SceneObject.SetActive(true);
    }
}
