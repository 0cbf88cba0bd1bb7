using System.Collections;
using System.Globalization;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Clans;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>
/// One player's card on the battle loading screen: picture, name, clan, unit and how far the player has loaded.
/// A computer player's card loads on its own, at a believable pace, and real progress never moves it.
/// </summary>
public sealed class UIWaitUser : Behaviour
{
    public const string NoClanText = "클랜없음";

    /// <summary>The string of a player without a clan, in the player's language.</summary>
    public const int NoClanString = 20074;
    public const int Complete = 100;

    // The computer's pretend loading: a quick run to a random half mark, then slower steps to a random end mark.
    private static readonly int[] HalfMarks = [40, 45, 50, 55];
    private static readonly int[] EndMarks = [80, 85];
    private const int FastStepSmall = 5;
    private const int FastStepLarge = 10;
    private const int SlowStep = 5;
    private const float FastWaitSeconds = 0.01f;
    private const float LongPauseSeconds = 0.2f;
    private const int LongPauseChance = 5;
    private const float ShortPauseMin = 0.1f;
    private const float ShortPauseMax = 0.15f;

    private static readonly SKColor Loaded = SKColors.White;
    private static readonly SKColor Loading = new(0x80, 0x80, 0x80);

    [Bound]
    private UILabel _lbUserNickName = null!;

    [Bound]
    private UILabel _lbCharacterName = null!;

    [Bound]
    private UILabel _lbPercent = null!;

    [Bound]
    private UILabel _lbClanName = null!;

    [Bound]
    private UITexture _txPortrait = null!;

    [Bound]
    private UIProgressBar _connectPercentGage = null!;

    [Bound]
    private UIClanEmblem _clanEmblem = null!;

    private bool _isAIPlayer;
    private long _uid;

    // The picture's size in its round frame, as the card was made: a photo of any size is drawn at it.
    private (int Width, int Height)? _portraitSize;

    public long UID => _uid;

    public bool IsAIPlayer => _isAIPlayer;

    public string NickName => _lbUserNickName.Text;

    public string CharacterName => _lbCharacterName.Text;

    public string ClanName => _lbClanName.Text;

    public string PercentText => _lbPercent.Text;

    public float Gauge => _connectPercentGage.Value;

    public SKColor PortraitTint => _txPortrait.Color;

    public bool PortraitShown => _txPortrait.SceneObject.ActiveSelf;

    public (int Width, int Height) PortraitDrawnSize => (_txPortrait.Width, _txPortrait.Height);

    public void SetUID(long uid) => _uid = uid;

    /// <summary>
    /// A card copied from a full one measures its gauge again: the copy's bar took its fill before the fill's
    /// own width was copied, and would draw a full gauge a fifth long.
    /// </summary>
    public void MeasureGauge() => _connectPercentGage.Foreground = _connectPercentGage.Foreground;

    public void SetUserIcon(string? url, bool isMine, int gender, TeamSector team)
    {
        _ = team;
        _portraitSize ??= (_txPortrait.Width, _txPortrait.Height);
        _txPortrait.MainTexture = null;
        PictureController.Instance.FindPicture(url, isMine, ShowPortrait, null, (Sex)gender, true, false);
    }

    /// <summary>Shows a found picture inside the card's round frame, at the frame's size whatever the photo's.</summary>
    public void ShowPortrait(Texture? texture)
    {
        if (this == null)
            return;
        _portraitSize ??= (_txPortrait.Width, _txPortrait.Height);
        _txPortrait.SceneObject.SetActive(texture is not null);
        if (texture is null)
            return;
        _txPortrait.MainTexture = texture;
        _txPortrait.KeepAspectRatio = UIAspect.Free;
        _txPortrait.SetDimensions(_portraitSize.Value.Width, _portraitSize.Value.Height);
    }

    public void SetNickName(string nickName) => _lbUserNickName.Text = nickName;

    public void SetCharacterName(string characterName) => _lbCharacterName.Text = characterName;

    public void SetClanName(string? clanName) =>
        _lbClanName.Text = string.IsNullOrEmpty(clanName) ? NoClanName() : clanName;

    /// <summary>
    /// What a card without a clan reads: the string table's text in the player's language, or the game's own
    /// Korean text where the table has none.
    /// </summary>
    public static string NoClanName() => GameStrings.GetOr(NoClanString, NoClanText);

    public void SetClanEmblem(int emblem, string? imageUrl) => _clanEmblem.SetClanEmblemID(emblem, imageUrl, 0, false);

    public void SetAIPlayer(bool isAI)
    {
        _isAIPlayer = isAI;
        if (!isAI)
            return;
        SceneObject.SetActive(true);
        if (SceneObject.ActiveInHierarchy)
        {
            StopAllRoutines();
            StartRoutine(SimulateLoading());
        }
    }

    public void SetPercent(int percent)
    {
        if (_isAIPlayer)
            return;
        SetPercentGage(percent);
    }

    public void SetPercentGage(float percent)
    {
        if (percent == Complete)
        {
            _txPortrait.Color = Loaded;
            _connectPercentGage.Value = 1f;
            _lbPercent.Text = "100%";
            return;
        }
        _txPortrait.Color = Loading;
        _connectPercentGage.Value = percent * 0.01f;
        _lbPercent.Text = ((int)percent).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private IEnumerator SimulateLoading()
    {
        var dice = Random.Shared;
        var now = 0;
        var half = HalfMarks[dice.Next(HalfMarks.Length)];
        var end = EndMarks[dice.Next(EndMarks.Length)];
        while (true)
        {
            if (now >= Complete)
            {
                yield return null;
                SetPercentGage(Complete);
                yield break;
            }
            SetPercentGage(now);
            if (now < half)
            {
                yield return Wait.Seconds(FastWaitSeconds);
                now += dice.Next(2) == 0 ? FastStepLarge : FastStepSmall;
                continue;
            }
            if (now >= end)
            {
                SetPercentGage(Complete);
                yield break;
            }
            yield return Wait.Seconds(
                dice.Next(LongPauseChance) == 0
                    ? LongPauseSeconds
                    : ShortPauseMin + (float)dice.NextDouble() * (ShortPauseMax - ShortPauseMin)
            );
            now += SlowStep;
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        StopAllRoutines();
        _txPortrait.MainTexture = null;
        _clanEmblem.Clear();
    }
}
