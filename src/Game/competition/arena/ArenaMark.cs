using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// The arena emblem of a mode and a score: the emblem of the score band the score falls in and, when the
/// widget has one, the score itself.
/// </summary>
public sealed class ArenaMark : UIBaseWindow
{
    public const string ClassName = "ArenaMark";
    public const string NoLinkError = "ArenaMark:: There is no proper link";
    public const string NoInfoError = "ArenaMark:: There is no proper arena Information";
    public const string FrameChild = "EmblemFrame";
    public const string EmblemChild = "Emblem";
    public const int NoScore = -1;

    [Bound(Optional = true)]
    private UISprite? _emblemFrame;

    [Bound(Optional = true)]
    private UISprite? _emblem;

    [Bound(Optional = true)]
    private UISprite? _emblemGrade;

    [Bound(Optional = true)]
    private UILabel? _lblScore;

    [Bound]
    public bool _dontRefresh;

    [Bound]
    public bool _needDelay;

    private int _score = NoScore;
    private ArenaMode _arenaMode = ArenaMode.None;

    public int Score
    {
        get => _score;
        set => _score = value;
    }

    /// <summary>The mark's mode; none stands for the mode of the room the player is in.</summary>
    public ArenaMode ArenaMode
    {
        get => _arenaMode != ArenaMode.None ? _arenaMode : Velmorak.Lobby.GameLobbyManager.Instance.GetArenaMode();
        set => _arenaMode = value;
    }

    public string EmblemSprite => _emblem != null ? _emblem.SpriteName : string.Empty;
    public string ScoreText => _lblScore != null ? _lblScore.Text : string.Empty;

    protected override void OnCreate()
    {
        base.OnCreate();
        _emblemFrame ??= FindSprite(FrameChild);
        _emblem ??= FindSprite(EmblemChild);
        if (_emblemFrame == null || _emblem == null)
            Log4NetManager.LogError(this, NoLinkError);
    }

    private UISprite? FindSprite(string name) =>
        SceneObject.Transform.Find(name) is { } child ? child.SceneObject.GetBehaviour<UISprite>() : null;

    // The mark draws when it is shown, and takes no part in the window lists.
    protected override void OnShow() => RefreshWindow();

    public void SetInfo(ArenaMode mode, int score)
    {
        _arenaMode = mode;
        _score = score;
        RefreshWindow();
    }

    public ArenaMark SetArenaMode(ArenaMode mode)
    {
        _arenaMode = mode;
        return this;
    }

    /// <summary>A touch on a mark that its template makes touchable opens the arena screen.</summary>
    public void OnClickOpenArenaInfo() => UIArena.Instance?.Open();

    public override void RefreshWindow()
    {
        if (!_needDelay)
        {
            Draw();
            return;
        }
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(DrawNextFrame());
    }

    private IEnumerator DrawNextFrame()
    {
        yield return null;
        if (SceneObject.ActiveInHierarchy)
            Draw();
    }

    private void Draw()
    {
        if (_dontRefresh)
            return;
        // The room's mode, even when the mark names another: the score is the player's own of the lobby's mode.
        var players = Velmorak.Social.PlayerManager.Instance;
        if (players.PlayerInfo is not null && _score == NoScore)
            _score = players.NetPlayer.GetScore(Velmorak.Lobby.GameLobbyManager.Instance.GetArenaMode());
        if (_lblScore != null)
            _lblScore.Text = UIController.Instance.GetScoreString(_score);
        if (ArenaManager.Instance.Table.GetArenaIconInfo(ArenaMode, _score) is not { } icon)
        {
            Log4NetManager.LogError(this, NoInfoError);
            return;
        }
        if (_emblemFrame != null)
            _emblemFrame.Atlas = null;
        if (_emblem == null)
            return;
        _emblem.SpriteName = icon.EmblemIcon;
        _emblem.MakePixelPerfect();
        if (_emblemGrade != null)
            _emblemGrade.SceneObject.SetActive(false);
    }
}
