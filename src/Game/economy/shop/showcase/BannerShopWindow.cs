using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using BannerRow = VX.Table.shop_banner_loader.shop_banner_data;

namespace Velmorak.Economy;

/// <summary>
/// The shop's banner carousel: the banners whose sale period holds the server's present moment, paged every two
/// seconds forth and back, with one light per banner. A player's own move restarts the paging from the banner
/// chosen. With a single banner the carousel stays still, as there is nowhere to page to.
/// </summary>
public sealed class BannerShopWindow : UIPoolWindow, IGallerySample
{
    public const float PageSeconds = 2f;

    [Bound]
    private UICenterOnChild _uICenterOnChild = null!;

    [Bound]
    private SceneObject[] _leds = [];

    private int _centerIndex;
    private bool _autoEvent;
    private readonly List<BannerRow> _rows = [];

    public int CenterIndex => _centerIndex;

    public int BannerCount => _rows.Count;

    /// <summary>The lights shown now, by index.</summary>
    public IEnumerable<bool> Lights => _leds.Select(l => l != null && l.ActiveSelf);

    /// <summary>The light slots shown now, by index.</summary>
    public IEnumerable<bool> Slots => _leds.Select(l => l?.Transform.Parent?.SceneObject.ActiveSelf ?? false);

    protected override void OnCreate()
    {
        base.OnCreate();
        _uICenterOnChild.OnCenter = OnCenter;
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        StopAllRoutines();
        if (!SceneObject.ActiveInHierarchy)
            return;
        StartRoutine(CoSpawn());
        StartRoutine(CoMove());
    }

    private IEnumerator CoSpawn()
    {
        yield return null;
        Build(TimeManager.Instance.UTCNow);
    }

    /// <summary>Lists the banners shown at the moment, one light slot each.</summary>
    public void Build(DateTime utcNow)
    {
        Clear();
        _rows.Clear();
        _rows.AddRange(ShopManager.Instance.ShownBanners(utcNow));
        for (var i = 0; i < _leds.Length; i++)
            if (_leds[i]?.Transform.Parent is { } slot)
                slot.SceneObject.SetActive(i < _rows.Count);
        Spawn(
            _rows.Count,
            (item, i) =>
            {
                item.Name = i.ToString(CultureInfo.InvariantCulture);
                item.GetBehaviour<ShopBanner>()
                    ?.Open(_rows[i].banner_file_path ?? string.Empty, _rows[i].shop_banner_type);
            }
        );
        if (_leds.Length > 0 && _leds[0]?.Transform.Parent?.Parent?.SceneObject.GetBehaviour<UIGrid>() is { } grid)
            grid.Reposition();
        ShowLight();
    }

    private IEnumerator CoMove()
    {
        var forward = true;
        while (SceneObject.ActiveInHierarchy)
        {
            yield return Wait.Seconds(PageSeconds);
            if (!SceneObject.ActiveInHierarchy)
                yield break;
            forward = Page(forward);
        }
    }

    /// <summary>One automatic page: centres the banner due and chooses the next; the direction it goes on in.</summary>
    public bool Page(bool forward)
    {
        var n = _grid != null ? _grid.Transform.ChildCount : 0;
        if (n < 2)
            return forward;
        _centerIndex = Math.Clamp(_centerIndex, 0, n - 1);
        _autoEvent = true;
        _uICenterOnChild.CenterOn(_grid!.Transform.GetChild(_centerIndex));
        if (_centerIndex == n - 1)
            forward = false;
        else if (_centerIndex == 0)
            forward = true;
        _centerIndex += forward ? 1 : -1;
        return forward;
    }

    /// <summary>The scroll view centred a banner: its light goes on; a player's move restarts the paging.</summary>
    public void OnCenter(SceneObject centred)
    {
        if (int.TryParse(centred.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            _centerIndex = index;
        ShowLight();
        if (_autoEvent)
        {
            _autoEvent = false;
            return;
        }
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CoMove());
    }

    private void ShowLight()
    {
        for (var i = 0; i < _leds.Length; i++)
            if (_leds[i] != null)
                _leds[i].SetActive(i == _centerIndex);
    }

    // The gallery has no server clock; its banners are those of the wall clock, and stay still.
    public void FillSample()
    {
        StopAllRoutines();
        Build(DateTime.UtcNow);
    }
}
