/*
 * Shows the territory war's areas from the model in WorldBattleManager, which the server replies
 * fill. Open asks for the areas, shows the window on success, then asks for the first area's zones
 * and redraws when that reply succeeds. RefreshWindow empties the grid, draws the season header,
 * spawns a pooled row for each area its table knows and ends by starting the intro controller.
 * ShowIntroSeasonStart and ShowIntroSeasonEnd each take a continuation that runs when their
 * display is closed, so the intro can go on step by step.
 */
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// The way into the territory war: the season, its round and the time left, and one row per area with its
/// picture, its leading clan and points, and the own clan's points there. Drawing it runs the season's intro
/// steps; the new season's notice stands over it until closed.
/// </summary>
public sealed class WorldBattleSelectWindow : UIPopupWindow<WorldBattleSelectWindow>, IGallerySample
{
    public const string NotFoundAreaLog = "not found world data by area idx {0}";
    public const int RoundString = WorldBattleWindow.RoundString;
    public const int SeasonString = 614;
    public const int SeasonStartString = 261426;

    [Bound(Optional = true)]
    public WorldBattleSeasonIntroSequenceController? WorldBattleSeasonIntroSequenceController;

    [Bound]
    private UIObjectPool _pool = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _notice = null!;

    [Bound(Optional = true)]
    private SceneObject? _seasonStartEffect;

    [Bound(Optional = true)]
    private UILabel? _lblNotice;

    [Bound]
    private UILabel _lblRound = null!;

    [Bound]
    private UILabel _lblSeason = null!;

    [Bound]
    private UITimer _timer = null!;

    [Bound]
    private SceneObject _season_progress = null!;

    [Bound]
    private SceneObject _season_end = null!;

    /// <summary>
    /// The continuation of the notice on screen, held from ShowIntroSeasonStart until
    /// OnClickIntroSeasonStart takes it; null while none waits.
    /// </summary>
    private Action? _introEndCB;

    /// <summary>
    /// Read from the grid's children at each enumeration. Inactive children are left out, and
    /// OfType drops those without a WorldItem.
    /// </summary>
    public IEnumerable<WorldItem> Rows =>
        _grid
            .Transform.Children.Select(c => c.SceneObject)
            .Where(o => o.ActiveSelf)
            .Select(o => o.GetBehaviour<WorldItem>())
            .OfType<WorldItem>();

    /// <summary>
    /// RefreshWindow writes the label even for round 0 and only hides it, so the text counts only
    /// while the label is active.
    /// </summary>
    public string RoundText => _lblRound.SceneObject.ActiveSelf ? _lblRound.Text : "";

    public string SeasonText => _lblSeason.Text;

    public bool IsNoticeShown => _notice.ActiveSelf;

    public bool IsSeasonEndShown => _season_end.ActiveSelf;

    public UITimer Timer => _timer;

    private static WorldBattleManager War => WorldBattleManager.Instance;

    /// <summary>Asks for the season and its areas, shows the window, then asks for the first area's zones.</summary>
    public static new void Open()
    {
        Network.Clan.Send.GetClanBattleArea(reply =>
        {
            // The receiver gets the reply before the result is checked, so a failed reply reaches
            // it as well.
            Network.Clan.Receive.OnGetClanBattleArea(reply);
            if (!IsOk(reply) || Instance is not { } window)
                return;
            window.OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
            Network.Clan.Send.GetClanBattleWorldInfo(
                1,
                preview =>
                {
                    Network.Clan.Receive.OnClanBattleZonePreview(preview);
                    // The window may have been closed or destroyed while the second request was
                    // under way, so both are checked before redrawing.
                    if (IsOk(preview) && IsInstance() && window.IsOpen(true))
                        window.RefreshWindow();
                }
            );
        });
    }

    private static bool IsOk(System.Text.Json.Nodes.JsonObject reply) =>
        NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK;

    public override void RefreshWindow()
    {
        // The old rows go back first; without this each refresh would add a second set of rows to
        // the grid.
        Clear();
        var season = War.SeasonInfo;
        // A season with a round number counts as running even between battles: round 1 outside
        // battle shows the progress, round 0 outside battle shows the season's end.
        var running = season.IsInBattle || season.Round != 0;
        _season_progress.SetActive(running);
        _season_end.SetActive(!running);
        var left = running ? (season.End - TimeManager.Instance.UTCNow).TotalSeconds : 0;
        // Clamped as a double before the cast, so an end already past gives 0 and a very distant
        // one cannot overflow the int.
        _timer.Set((int)Math.Clamp(left, 0, int.MaxValue), null, null);
        _lblRound.SceneObject.SetActive(season.Round != 0);
        _lblRound.Text = GameStrings.Format(RoundString, "{0}", season.Round);
        // The number is put straight after the localized text, which becomes part of the format
        // and so must hold no stray braces.
        _lblSeason.Text = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            GameStrings.Get(SeasonString) + "{0}",
            season.SeasonNumber
        );

        // A table not loaded yet gives an empty list, and each area is then logged and skipped.
        // The sort does not order the rows on screen, which follow AreaInfos.
        var areaRows = (War.Clan_Battle_Area_Set_Loader?.Infos ?? []).OrderBy(r => r.Area_idx).ToList();
        foreach (var entry in War.AreaInfos)
        {
            var row = areaRows.Find(r => r.Area_idx == entry.areaIdx);
            if (row is null)
            {
                Log4NetManager.LogError(
                    this,
                    string.Format(System.Globalization.CultureInfo.InvariantCulture, NotFoundAreaLog, entry.areaIdx)
                );
                continue;
            }
            if (_pool.Spawn(true) is not { } rowObject)
                continue;
            rowObject.Transform.SetParent(_grid.Transform, false);
            if (rowObject.GetBehaviour<WorldItem>() is not { } item)
                continue;
            // The first clan is taken as the leader without sorting here, so the list must come
            // best first. An empty list gives null, which the row draws as no result.
            var top = entry.clans.Count > 0 ? entry.clans[0] : null;
            // The previous season is the one before a season in progress, or the current number
            // once it is over: season 3 gives 2 while in progress and 3 afterwards. Season 1 in
            // progress gives 0, which the row's ranking button refuses.
            var param = War.CreateBuilder()
                .SetName(GameStrings.Get(row.Area_name))
                .SetID(row.Area_idx)
                .SetPrevSeason(War.IsSeasonProgress ? season.SeasonNumber - 1 : season.SeasonNumber)
                .SetSpriteInfo(row.atlas_name ?? "", row.sprite_thumbnail ?? "")
                .SetClanInfo(top)
                .SetOccupationPoint(top?.score ?? 0)
                .SetMyOccupationPoint(entry.clan?.score ?? 0)
                .Build();
            item.Open(ref param);
        }
        // Laid out once, after the loop has parented the rows, and before the intro starts over
        // them.
        _grid.Reposition();
        StartIntroSequence();
    }

    /// <summary>Gives every row back to the pool.</summary>
    public void Clear()
    {
        // Looped over a copy, because giving a row back may take it out of the children being
        // walked.
        foreach (var child in _grid.Transform.Children.ToList())
            _pool.DeSpawn(child.SceneObject);
    }

    public void StartIntroSequence() => WorldBattleSeasonIntroSequenceController?.StartSequence();

    /// <summary>The new season's notice, whose close runs the continuation.</summary>
    public void ShowIntroSeasonStart(Action endCB)
    {
        // One continuation is held at a time; a second call before the close replaces the first,
        // which then does not run.
        _introEndCB = endCB;
        if (_lblNotice != null)
            _lblNotice.Text = GameStrings.Format(SeasonStartString, "{0}", War.SeasonInfo.SeasonNumber);
        _notice.SetActive(true);
        _seasonStartEffect?.SetActive(true);
    }

    /// <summary>The last season's result popup, whose close runs the continuation.</summary>
    public void ShowIntroSeasonEnd(int season, Action endCB)
    {
        // Without the popup nothing could be closed, so the continuation runs at once and the
        // intro does not stall.
        if (UIPopUp_WorldBattleSeasonEndReward.Instance is not { } popup)
        {
            endCB();
            return;
        }
        popup.Open(season);
        popup.SetQuitCallBack(() => endCB());
    }

    /// <summary>The notice's close.</summary>
    public void OnClickIntroSeasonStart()
    {
        _notice.SetActive(false);
        _seasonStartEffect?.SetActive(false);
        // Taken and cleared before it runs, so a continuation that shows another notice keeps its
        // own callback, and a second click finds nothing to run.
        var next = _introEndCB;
        _introEndCB = null;
        next?.Invoke();
    }

    /// <summary>Three areas of season 3 in its first round; the first area led by another clan.</summary>
    public void FillSample()
    {
        // The model is filled first, since RefreshWindow draws from it alone.
        WorldBattleSamples.FillModel();
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        RefreshWindow();
    }

    /// <summary>The sample with the new season's notice over it.</summary>
    public void ShowSample() => ShowIntroSeasonStart(() => { });
}
