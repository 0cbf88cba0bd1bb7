using System.Globalization;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// The signature shop's unit tab: a card for each unit signature mode offers by name and one for a random
/// pick, and beside them the unit chosen with its signature values (hit points, move speed, turn delay, the
/// firing angles, its skills) and the player's signature score.
/// </summary>
public sealed class SignatureCharacterWindow : UIBaseWindow
{
    public const string CardTemplate = "ui/signature/SignatureCharacterCard";
    public const string NoTable = "signatureTable is null";
    public const string NoCard = "simpleCard == null :: not find 'SignatureCharacterSimpleCard'";
    public const string NoCardLog = "card is null";
    public const string RandomCardName = "10000";

    /// <summary>The level the signature hit points are read at: every unit plays signature mode alike.</summary>
    private const int SignatureLevel = 1;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _selectMark = null!;

    [Bound]
    private UILabel _lbCharacterName = null!;

    [Bound]
    private UILabel _lbCharacterHP = null!;

    [Bound]
    private UILabel _lbCharacterSpeed = null!;

    [Bound]
    private UILabel _lbCharacterDelay = null!;

    [Bound]
    private UILabel _lbCharacterTropy = null!;

    [Bound]
    private UILabel _lbCharacterMinAngle = null!;

    [Bound]
    private UILabel _lbCharacterMaxAngle = null!;

    [Bound]
    private List<SignatureIconComponent> _skillComps = [];

    /// <summary>Under the cards: what the list is, and which units come only by the random pick.</summary>
    [Bound]
    private UILabel _lbListNote = null!;

    private readonly List<SignatureCharacterSimpleCard> _characterPools = [];

    /// <summary>The unit chosen; 0 for the random pick.</summary>
    public int CharacterId { get; set; }

    public IReadOnlyList<SignatureCharacterSimpleCard> Cards => _characterPools;

    public bool IsSelectMarkShown => _selectMark.ActiveSelf;

    public string NameText => _lbCharacterName.Text;

    public string HpText => _lbCharacterHP.Text;

    public string TrophyText => _lbCharacterTropy.Text;

    public string ListNoteText => _lbListNote.Text;

    private Transform? _markHome;

    protected override void OnCreate()
    {
        base.OnCreate();
        _markHome = _selectMark.Transform.Parent;
        _selectMark.SetActive(false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        Fill();
    }

    protected override void OnHide()
    {
        base.OnHide();
        Despawn(_grid, _characterPools, _selectMark, _markHome);
    }

    private void Fill()
    {
        Despawn(_grid, _characterPools, _selectMark, _markHome);
        if (GameLobbyManager.Instance.SignatureTable is not { } table)
        {
            Log4NetManager.LogError(this, NoTable);
            return;
        }
        var head = UISignatureShop.HeadCharacterId;
        var first = true;
        foreach (var row in table.Infos.Where(r => r.Type == 0 && !r.IsRandomAppear))
        {
            if (
                Spawn<SignatureCharacterSimpleCard>(_grid, CardTemplate, row.Order, _characterPools, this)
                is not { } card
            )
                continue;
            if (CardManager.Instance.GetCardInfo(row.AttrIdx) is not { } cardInfo)
                continue;
            card.SetID(row.AttrIdx);
            card.SetIcon(cardInfo.Atlas, cardInfo.Thumb);
            if ((head == 0 && first) || row.AttrIdx == head)
                OnSelect(card, row.AttrIdx);
            first = false;
        }
        if (
            Spawn<SignatureCharacterSimpleCard>(_grid, CardTemplate, RandomCardName, _characterPools, this) is
            { } random
        )
            random.SetID(0);
        _grid.Reposition();
        _lbListNote.Text = ListNote(table.Infos);
    }

    /// <summary>The list's own line: the units of signature battles, not the player's.</summary>
    public const int ListNoteString = 21103022;

    /// <summary>"Only drawn at random: {0}.", the units that have no card of their own.</summary>
    public const int RandomOnlyString = 21103023;

    /// <summary>
    /// What the unit list is, and the units the table offers only at random by name, which have no card of their
    /// own and come only by the random pick.
    /// </summary>
    public static string ListNote(IEnumerable<SignatureSelectTable.SignatureSelectInfo> rows)
    {
        var names = rows.Where(r => r.Type == 0 && r.IsRandomAppear)
            .Select(r => CharacterManager.Instance.CharacterData.FindCharacterInfo(r.AttrIdx))
            .Where(c => c is not null)
            .Select(c =>
                int.TryParse(c!.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var name)
                    ? GameStrings.Get(name)
                    : c.Name
            )
            .Where(n => n.Length > 0)
            .ToList();
        var note = GameStrings.Get(ListNoteString);
        return names.Count == 0
            ? note
            : note + "\n" + GameStrings.Format(RandomOnlyString, "{0}", string.Join(", ", names));
    }

    public void OnSelect(SignatureSimpleCard? card, int id)
    {
        if (card == null)
        {
            Log4NetManager.LogError(this, NoCardLog);
            return;
        }
        MarkUnder(_selectMark, card);
        CharacterId = id;
        SetSelectInfo(id);
    }

    public void SetSelectInfo(int id)
    {
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(id) is { } row)
        {
            if (int.TryParse(row.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var name))
                _lbCharacterName.Text = GameStrings.Get(name);
            _lbCharacterSpeed.Text = row.SignatureMoveSpeed.ToString(CultureInfo.InvariantCulture);
            _lbCharacterDelay.Text = row.TurnDelay.ToString(CultureInfo.InvariantCulture);
            _lbCharacterMinAngle.Text = row.SignatureFireAngleMin.ToString(CultureInfo.InvariantCulture);
            _lbCharacterMaxAngle.Text = row.SignatureFireAngleMax.ToString(CultureInfo.InvariantCulture);
            _lbCharacterHP.Text = row
                .SignatureCharacterHp.GetLevelStatusToInt(SignatureLevel)
                .ToString(CultureInfo.InvariantCulture);
            var skills = row.SkillIds.Select(SkillManager.FindSkillInfo).Where(s => s is not null).ToList();
            for (var i = 0; i < _skillComps.Count; i++)
            {
                _skillComps[i].SceneObject.SetActive(i < skills.Count);
                if (i < skills.Count)
                    _skillComps[i].SetIcon(skills[i]!.IconAtlasName, skills[i]!.IconImageName);
            }
        }
        else if (id == 0)
        {
            // The random pick shows no unit's values.
            _lbCharacterName.Text = GameStrings.Get(RandomPickString);
            foreach (
                var label in new[]
                {
                    _lbCharacterSpeed,
                    _lbCharacterDelay,
                    _lbCharacterMinAngle,
                    _lbCharacterMaxAngle,
                    _lbCharacterHP,
                }
            )
                label.Text = "?";
            foreach (var skill in _skillComps)
                skill.SceneObject.SetActive(false);
        }
        _lbCharacterTropy.Text = (PlayerManager.Instance.NetPlayer?.score_signature ?? 0).ToString(
            CultureInfo.InvariantCulture
        );
    }

    /// <summary>The name the random pick shows.</summary>
    public const int RandomPickString = 21103010;

    /// <summary>Makes a card of the template under the grid, named after its order, and keeps it in the list.</summary>
    internal static T? Spawn<T>(UIGrid grid, string template, object name, List<T> spawned, object owner)
        where T : Behaviour
    {
        if (UIManager.Instance.Templates.Load(template) is not { } made)
            return null;
        var copy = made.Instantiate(grid.Transform);
        copy.Name = Convert.ToString(name, CultureInfo.InvariantCulture) ?? string.Empty;
        copy.SetActive(true);
        if (copy.GetBehaviour<T>() is not { } card)
        {
            Log4NetManager.LogError(owner, NoCard);
            return null;
        }
        spawned.Add(card);
        return card;
    }

    /// <summary>
    /// Takes every card out of the grid at once (a destroyed card stays until the frame ends), the selection
    /// mark back home and hidden first, so that it goes with none of them.
    /// </summary>
    internal static void Despawn<T>(UIGrid grid, List<T> spawned, SceneObject mark, Transform? markHome)
        where T : Behaviour
    {
        mark.Transform.SetParent(markHome, false);
        mark.SetActive(false);
        foreach (var card in spawned)
            if (card != null)
            {
                grid.RemoveChild(card.Transform);
                Destroy(card.SceneObject);
            }
        spawned.Clear();
    }

    /// <summary>Puts the selection mark under a card, at its centre and scale.</summary>
    internal static void MarkUnder(SceneObject mark, Behaviour card)
    {
        mark.Transform.SetParent(card.Transform, false);
        mark.Transform.LocalScale = System.Numerics.Vector3.One;
        mark.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        mark.SetActive(true);
    }
}
