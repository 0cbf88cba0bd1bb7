using System.Globalization;
using System.Numerics;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// What the server last said of the war: the season and its rounds, the areas' ranked clans, the zone whose
/// information is open, the character chosen for a zone, and the round and season results. Every record is
/// there from the start with zeros and empty lists, so a screen that draws before the first reply draws nothing.
/// </summary>
public sealed partial class WorldBattleManager
{
    /// <summary>The occupation points' reward category, which no reward table names.</summary>
    public const int OccupationPointCategory = 99;
    public const string OccupationIconAtlas = "ui_clan_war_atlas";
    public const string OccupationIcon = "clan_war_icon_00";

    /// <summary>The cube information window's button: "OK".</summary>
    public const int CubeButtonString = 50019;

    private const float CurrencyIconScale = 0.7f;

    private ParamBuilder? _builder;

    public List<NetAreaInfo> AreaInfos { get; } = [];

    public NetWorldBattleSeasonInfo SeasonInfo { get; } = new();

    public NetBattleZone ZoneInfo { get; } = new();

    public NetRankInfo RankInfo { get; set; } = new();

    public NetClanBattlePlayer SelectedPlayer { get; set; } = new();

    /// <summary>The area the player entered last from the selection list.</summary>
    public NetAreaInfo AreaInfo { get; set; } = new();

    public List<NetSeasonResultInfo> SeasonResultInfos { get; } = [];

    public List<NetRoundResultInfo> RoundResultInfos { get; } = [];

    /// <summary>The clan-battle invitation the player is answering.</summary>
    public NetGameInvitationChat InviteInfo { get; set; } = new();

    /// <summary>Whether the server's clock is within the season, both ends included.</summary>
    public bool IsSeasonProgress => IsSeasonProgressAt(TimeManager.Instance.UTCNow);

    /// <summary>Whether the server's clock is past the season's end.</summary>
    public bool IsSeasonEnd => IsSeasonEndAt(TimeManager.Instance.UTCNow);

    /// <summary>An area is entered only while the server shows zones of it.</summary>
    public bool IsEnterWorldArea => SeasonInfo.Zones.Count > 0;

    public bool IsSeasonProgressAt(DateTime utcNow) => SeasonInfo.Start <= utcNow && utcNow <= SeasonInfo.End;

    public bool IsSeasonEndAt(DateTime utcNow) => SeasonInfo.End < utcNow;

    /// <summary>1 when the areas the server listed hold that area, else 0.</summary>
    public int GetTotalOccuptationPoint(int areaIdx) => AreaInfos.Exists(a => a.areaIdx == areaIdx) ? 1 : 0;

    /// <summary>The one builder, started afresh: a record it built before stays as it was.</summary>
    public ParamBuilder CreateBuilder()
    {
        _builder ??= new ParamBuilder();
        _builder.Begin();
        return _builder;
    }

    /// <summary>
    /// Draws a reward into the param's icon, name and count widgets (each skipped when missing): by its category,
    /// a currency's icon row, a card's picture, a mailed cube's icon, or the occupation points' icon. False when
    /// the category is 0 or the tables lack the reward, which then shows an empty icon and name.
    /// </summary>
    public bool SetRewardInfo(WorldItemParam param)
    {
        if (param.Category == 0)
        {
            Log4NetManager.LogError(this, "Erro parameter");
            return false;
        }
        var found = true;
        var (atlas, sprite, nameId, scale) = ("", "", 0, 1f);
        switch ((RewardCategory)param.Category)
        {
            case RewardCategory.Cring:
            case RewardCategory.Diamond:
                scale = CurrencyIconScale;
                if (UIManager.Instance.IconTable.GetIconInfo(param.Category) is { } currency)
                    (atlas, sprite, nameId) = (currency.atlas_name, currency.icon_name, currency.string_id);
                else
                    found = false;
                break;
            case RewardCategory.Character:
            case RewardCategory.Item:
                if (CardManager.Instance.GetCardInfo(param.Idx) is { } card)
                    (atlas, sprite, nameId) = (card.Atlas, card.Thumb, ParseId(card.Name));
                else
                    found = false;
                break;
            case RewardCategory.Cube:
            case RewardCategory.GroupCube:
                if (
                    MailManager.Instance.GetMailRewardBoxTable(param.Idx) is { } box
                    && UIManager.Instance.IconTable.GetIconInfo(box.IconId) is { } boxIcon
                )
                    (atlas, sprite, nameId) = (boxIcon.atlas_name, boxIcon.icon_name, boxIcon.string_id);
                else
                    found = false;
                break;
            default:
                if (param.Category == OccupationPointCategory)
                    (atlas, sprite) = (OccupationIconAtlas, OccupationIcon);
                break;
        }
        if (param.Spr_1 is { } icon)
        {
            icon.AtlasName = atlas;
            icon.SpriteName = sprite;
            icon.Transform.LocalScale = new Vector3(scale, scale, 1f);
            icon.SceneObject.SetActive(true);
        }
        if (param.Lbl_1 is { } name)
        {
            name.Text = nameId != 0 ? GameDataManager.Instance.GetTableString(nameId) : string.Empty;
            name.SceneObject.SetActive(true);
        }
        if (param.Lbl_2 is { } count)
        {
            count.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", param.Count);
            count.SceneObject.SetActive(true);
        }
        return found;
    }

    /// <summary>
    /// Opens the contents of a single mailed cube in the cube information window. Other categories (a group of
    /// cubes included) have no contents to show and answer true; a cube the tables lack opens nothing.
    /// </summary>
    public bool OpenRewardPopUp(int reward_category, int reward_idx)
    {
        if (reward_category != (int)RewardCategory.Cube)
            return true;
        if (MailManager.Instance.GetMailRewardBoxTable(reward_idx) is not { } box)
        {
            Log4NetManager.LogError(
                this,
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Error open reward popup, category {0}, reward_idx {1}",
                    (int)RewardCategory.Cube,
                    reward_idx
                )
            );
            return false;
        }
        var param = UIManager
            .Instance.UICubeManager.GetInfoBuilder(box)
            .SetButton(GameStrings.Get(CubeButtonString))
            .Build();
        CubeInfoWindow.Instance?.Open(param);
        return true;
    }

    private static int ParseId(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    /// <summary>Builds a <see cref="WorldItemParam"/> field by field.</summary>
    public sealed class ParamBuilder
    {
        private WorldItemParam _param = new();

        internal void Begin() => _param = new WorldItemParam();

        public ParamBuilder SetName(string name) => With(p => p.Name = name);

        public ParamBuilder SetID(int areaIdx) => With(p => p.WorldMapID = areaIdx);

        public ParamBuilder SetSpriteInfo(string atlas, string sprite) =>
            With(p =>
            {
                p.Atlas = atlas;
                p.Sprite = sprite;
            });

        public ParamBuilder SetOccupationPoint(int point) => With(p => p.OccupationPoint = point);

        public ParamBuilder SetMyOccupationPoint(int point) => With(p => p.MyOccupationPoint = point);

        public ParamBuilder SetOccupationRate(float rate) => With(p => p.OccupationRate = rate);

        public ParamBuilder SetCategory(int category) => With(p => p.Category = category);

        public ParamBuilder SetIdx(int idx) => With(p => p.Idx = idx);

        public ParamBuilder SetCount(int count) => With(p => p.Count = count);

        public ParamBuilder SetSpr1(UISprite? sprite) => With(p => p.Spr_1 = sprite);

        public ParamBuilder SetLbl1(UILabel? label) => With(p => p.Lbl_1 = label);

        public ParamBuilder SetLbl2(UILabel? label) => With(p => p.Lbl_2 = label);

        public ParamBuilder SetClanInfo(NetClan? clan) => With(p => p.ClanInfo = clan);

        public ParamBuilder SetPrevSeason(int season) => With(p => p.PrevSeason = season);

        public WorldItemParam Build() => _param;

        private ParamBuilder With(Action<WorldItemParam> set)
        {
            set(_param);
            return this;
        }
    }
}

/// <summary>A row of the area list, or a reward to draw: the fields the war's screens hand each other.</summary>
public sealed class WorldItemParam
{
    public string Name = string.Empty;
    public int WorldMapID;
    public string Atlas = string.Empty;
    public string Sprite = string.Empty;
    public float OccupationRate;
    public int OccupationPoint;
    public int MyOccupationPoint;
    public NetClan? ClanInfo;

    /// <summary>A <see cref="RewardCategory"/> value, or <see cref="WorldBattleManager.OccupationPointCategory"/>.</summary>
    public int Category;
    public int Idx;
    public int Count;
    public int PrevSeason;
    public UISprite? Spr_1;
    public UILabel? Lbl_1;
    public UILabel? Lbl_2;

    public static implicit operator bool(WorldItemParam? param) => param is not null;
}
