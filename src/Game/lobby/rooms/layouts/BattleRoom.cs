using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The room's lower layer: one seat per display slot, each drawing its player's unit. The room screen lays its
/// player cards over these seats.
/// </summary>
public sealed class BattleRoom : UIBaseWindow
{
    public const string ClassName = "UIBattleRoom";
    public const string NotLoadedLog = "Slot does not loaded";
    public const string SlotMaxLog = "Slot Max is {0} - receive from server Slot Num : {1}";

    [Bound]
    private List<BattleSlot> Slots = [];

    [Bound(Optional = true)]
    private SceneObject? _own_team;

    [Bound(Optional = true)]
    private SceneObject? _enemy_team;

    public IReadOnlyList<BattleSlot> SlotList => Slots;

    /// <summary>The two sides' seat areas of a two-side layout; a room of every unit for itself has neither.</summary>
    public (SceneObject? Own, SceneObject? Enemy) TeamAreas => (_own_team, _enemy_team);

    protected override void OnShow()
    {
        base.OnShow();
        StartRoutine(PlaceCards());
    }

    public void OpenSlot(PlayerInfo info, List<int>? costume_idxs) =>
        At(info)
            ?.OpenSlot(
                info.attrCharacterIdx,
                info.skin,
                costume_idxs,
                GameLobbyManager.RoomCharacterType.Normal,
                IsMine(info)
            );

    public void OpenRandomSlot(PlayerInfo info) =>
        At(info)?.OpenSlot(-1, 0, null, GameLobbyManager.RoomCharacterType.Random, IsMine(info));

    public void OpenBlindSlot(PlayerInfo info) =>
        At(info)?.OpenSlot(-2, 0, null, GameLobbyManager.RoomCharacterType.Blind, IsMine(info));

    public void QuitSlot(PlayerInfo info) => At(info)?.QuitSlot();

    /// <summary>A seat's status as the room tells it (the seat keeps it; no mark shows it).</summary>
    public void SetStatus(int slot, BattleRoomUI.Status stat)
    {
        if (slot >= 0 && slot < Slots.Count)
            Slots[slot].SetStatus(stat);
    }

    public void SetGameReadySlot(PlayerInfo? info)
    {
        if (info is null || Index(info) is not { } index || index < 0)
            return;
        if (index >= Slots.Count)
        {
            if (GameLobbyManager.IsPlayerSlot(index))
                Log4NetManager.LogWarning(this, SlotMaxLog, Slots.Count, index);
            return;
        }
        Slots[index].SetActiveReady(info.ready == 1);
        Slots[index].PlayCharacterAnimation(false);
    }

    public Transform GetChatPosition(int index) =>
        (index >= 0 && index < Slots.Count ? Slots[index] : Slots[0]).ChatPosition;

    /// <summary>Puts the room screen's player cards over the seats this room uses.</summary>
    public void SetSlotPosition()
    {
        if (BattleRoomScreens.Screen is { } screen)
            SetSlotPosition(screen);
    }

    public void SetSlotPosition(BattleRoomUI screen)
    {
        screen.SetDefaultPosition();
        var room = GameLobbyManager.Instance.Room;
        var count = GameLobbyManager.IsSurvival(room.CurrMode) ? room.MaxPlayer : room.MaxPlayer * 2;
        count = Math.Min(count, Slots.Count);
        // Only the seats this room has stand on the layout.
        for (var i = 0; i < Slots.Count; i++)
            Slots[i].SceneObject.SetActive(i < count);
        var growth = GameLobbyManager.IsSurvival(room.CurrMode) ? SpreadSeats(count) : Array.Empty<float>();
        for (var i = 0; i < count; i++)
            screen.SetPosition(i, Slots[i].Transform, i < growth.Length ? growth[i] : 1f);
    }

    private Vector3[]? _authoredSeats;

    /// <summary>
    /// A room of every unit for itself has one side only: the seats it uses share the layout's rows evenly, each
    /// row centred, so that four seats stand in the middle of the room and not at the left of an empty row. The
    /// answer is how much larger than its seat each card is drawn.
    /// </summary>
    private float[] SpreadSeats(int count)
    {
        _authoredSeats ??= [.. Slots.Select(slot => slot.Transform.LocalPosition)];
        var placed = SeatRows(_authoredSeats, count);
        for (var i = 0; i < placed.Length; i++)
            Slots[i].Transform.LocalPosition = placed[i];
        return CardGrowth(_authoredSeats, placed);
    }

    /// <summary>
    /// How far a row of fewer seats than it was authored for spreads them, at most, as a share of its authored
    /// spacing: the cards of a short row stand apart, their names clear of each other, within the row's width.
    /// </summary>
    public const float MostSpread = 1.3f;

    /// <summary>
    /// How much larger than its seat each of <paramref name="placed"/> draws its card: a spread row gives half of
    /// its extra room to the cards, so that the names on their plates read larger, and keeps the other half
    /// between them. A row at its authored spacing draws its cards at the seats' size.
    /// </summary>
    public static float[] CardGrowth(IReadOnlyList<Vector3> authored, IReadOnlyList<Vector3> placed)
    {
        var growth = new float[placed.Count];
        for (var i = 0; i < placed.Count; i++)
        {
            growth[i] = 1f;
            var y = placed[i].Y;
            var row = authored.Where(s => MathF.Abs(s.Y - y) < 0.5f).Select(s => s.X).Order().ToList();
            var mates = placed.Where(p => MathF.Abs(p.Y - y) < 0.5f).Select(p => p.X).Order().ToList();
            if (row.Count < 2 || mates.Count < 2)
                continue;
            var authoredSpacing = (row[^1] - row[0]) / (row.Count - 1);
            var spacing = (mates[^1] - mates[0]) / (mates.Count - 1);
            if (authoredSpacing > 0f && spacing > authoredSpacing)
                growth[i] = 1f + (spacing / authoredSpacing - 1f) / 2f;
        }
        return growth;
    }

    /// <summary>
    /// Where <paramref name="count"/> seats stand on a layout whose seats were authored in rows (one height a row,
    /// evenly spaced, first row first): as few rows as hold them, the seats shared evenly among those rows (the
    /// upper rows taking the odd ones; a short row hands the rest on), each row centred where the authored row
    /// was. A row holding fewer seats than it was authored for spreads them wider, up to <see cref="MostSpread"/>
    /// times its authored spacing and never past its authored ends. A full room stands as authored.
    /// </summary>
    public static Vector3[] SeatRows(IReadOnlyList<Vector3> authored, int count)
    {
        count = Math.Clamp(count, 0, authored.Count);
        var rows = new List<List<Vector3>>();
        foreach (var seat in authored)
        {
            var row = rows.Find(r => MathF.Abs(r[0].Y - seat.Y) < 0.5f);
            if (row is null)
                rows.Add([seat]);
            else
                row.Add(seat);
        }
        var placed = new Vector3[count];
        if (count == 0)
            return placed;
        var capacity = rows.Max(r => r.Count);
        var used = Math.Min(rows.Count, (count + capacity - 1) / capacity);
        var next = 0;
        for (var r = 0; r < rows.Count && next < count; r++)
        {
            var row = rows[r];
            var remaining = count - next;
            var rowsLeft = Math.Max(1, used - r);
            var inRow = Math.Min(row.Count, (remaining + rowsLeft - 1) / rowsLeft);
            var left = row.Min(s => s.X);
            var right = row.Max(s => s.X);
            var spacing = row.Count > 1 ? (right - left) / (row.Count - 1) : 0f;
            if (inRow > 1 && inRow < row.Count)
                spacing = Math.Min(spacing * MostSpread, (right - left) / (inRow - 1));
            var middle = (left + right) / 2f;
            for (var j = 0; j < inRow; j++)
                placed[next++] = new Vector3(middle + (j - (inRow - 1) / 2f) * spacing, row[0].Y, row[0].Z);
        }
        return placed;
    }

    public override void Quit()
    {
        base.Quit();
        Velmorak.Social.KallixVoice.Leave();
        // The room's voice may have turned the music and effects down: they go back to the player's options.
        Velmorak.Social.VoiceManager.Instance.RevertSoundVolume();
        foreach (var slot in Slots)
            slot.QuitSlot();
    }

    private System.Collections.IEnumerator PlaceCards()
    {
        yield return null;
        SetSlotPosition();
    }

    private static bool IsMine(PlayerInfo info) => PlayerManager.Instance.PlayerInfo?.uid == info.uid;

    private static int? Index(PlayerInfo info) => GameLobbyManager.Instance.Room.Condition?.GetSlotIndex(info);

    private BattleSlot? At(PlayerInfo info)
    {
        if (Index(info) is not { } index || index < 0)
            return null;
        if (index < Slots.Count)
            return Slots[index];
        Log4NetManager.LogWarning(this, NotLoadedLog);
        return null;
    }
}
