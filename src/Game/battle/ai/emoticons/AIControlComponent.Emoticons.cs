using Velmorak.Social;

namespace Velmorak.Battle;

/// <summary>
/// Emoticons in answer to battle events: a team mate or an enemy dies, the unit hits or is hit. The unit's
/// emoticon rows say whether, which, how often and how late; a chosen one is posted after its delay as an
/// emoticon command and a chat line, which travel like a person's. A computer speaks for itself only: the
/// client's own unit on auto play posts nothing, for its player's name goes only on what the player sent.
/// </summary>
public sealed partial class AIControlComponent
{
    /// <summary>Two seconds between any two posts of one unit.</summary>
    public const int EmoticonGlobalDelayTick = 60;

    /// <summary>The chat record's id for a battle emoticon line.</summary>
    public const long EmoticonChatId = 3;

    private const int EmoticonStates = (int)AIEmoticonState.max;

    private int[]? _emoticonMaxCounts;
    private int[]? _localLastEmoticonTicks;
    private ActionDelegate? _emoticonPlayDelegate;
    private int _globalLastEmoticonTick;
    private int _emoticonGlobalDelayTick = EmoticonGlobalDelayTick;

    public bool HasPendingEmoticon => _emoticonPlayDelegate is not null;

    /// <summary>Posts left for a state; none before the first event.</summary>
    public int RemainingEmoticons(AIEmoticonState state) => _emoticonMaxCounts?[(int)state] ?? 0;

    /// <summary>
    /// May plan a post for the event. <paramref name="addressed"/> is the unit the line speaks to (the one hit,
    /// the attacker, the fallen); its player's name fills the line, never the computer's own. With
    /// <paramref name="onlyThem"/> the line is meant for that unit alone (the killer of a team mate): nobody
    /// else is named in its place.
    /// </summary>
    public void ChattingAIEmoticon(AIEmoticonState aiEmoticonState, uint addressed = 0, bool onlyThem = false)
    {
        if (PlaysForTheClientsPlayer())
            return;
        var now = IngameUtil.GetCurrentTick();
        if (now - _globalLastEmoticonTick < _emoticonGlobalDelayTick || _emoticonPlayDelegate is not null)
            return;
        var info = GamePlayerManager.Instance.FindAIControlInfo(_aiControlTableId);
        var entry = info is null ? null : GamePlayerManager.Instance.FindAIEmoticonInfo(info.AIEmoticonTableId);
        if (entry?.Find(aiEmoticonState) is not { } data)
            return;
        if (_emoticonMaxCounts is null || _localLastEmoticonTicks is null)
        {
            _emoticonMaxCounts = new int[EmoticonStates];
            _localLastEmoticonTicks = new int[EmoticonStates];
            for (var i = 0; i < EmoticonStates; i++)
            {
                var row = entry.Find((AIEmoticonState)i);
                _emoticonMaxCounts[i] = row?.MaxCount ?? 0;
                // A state's first post is not held back by its cool time.
                _localLastEmoticonTicks[i] = -TickController.SecondToTick(row?.Cooltime ?? 0);
            }
        }
        var s = (int)aiEmoticonState;
        if (_emoticonMaxCounts[s] < 1)
            return;
        if (now - _localLastEmoticonTicks[s] < TickController.SecondToTick(data.Cooltime))
            return;
        if (!(data.EmoticonPercent > AIRandom.Range(0f, 1f)))
            return;
        var delay = AIRandom.Range(
            TickController.SecondToTick(data.DelayMin),
            TickController.SecondToTick(data.DelayMax)
        );
        // The cool time counts from the planned post.
        _localLastEmoticonTicks[s] = now + delay;
        _emoticonPlayDelegate = DelayActionManager.Instance.AddLocalDelayAction(
            () =>
            {
                SendTempEmoticonMessage(data, addressed, onlyThem);
                _emoticonMaxCounts[s]--;
                _globalLastEmoticonTick = IngameUtil.GetCurrentTick();
                _emoticonPlayDelegate = null;
            },
            delay,
            EntityGUID
        );
    }

    /// <summary>
    /// A unit died: a team mate's death and an enemy's are different events. The anger at a fallen mate is
    /// spoken to the one who felled it; a mate lost to no enemy's shot (its own, a fall) names nobody.
    /// </summary>
    public void ChattingAIEmoticonCharacterDead(Character targetCharacter)
    {
        var mine = EntityManager.Instance.FindEntity(EntityGUID)?.GetComponent<TeamInfoComponent>();
        var theirs = targetCharacter.GetComponent<TeamInfoComponent>();
        if (mine is null || theirs is null)
            return;
        if (mine.Team != theirs.Team)
        {
            ChattingAIEmoticon(AIEmoticonState.enemy_death, targetCharacter.GUID);
            return;
        }
        ChattingAIEmoticon(AIEmoticonState.team_death, KillerOf(targetCharacter, mine.Team), onlyThem: true);
    }

    /// <summary>
    /// The unit of another team whose hit felled <paramref name="fallen"/>, or 0. The last hit may have come from
    /// what a unit made (a shell, a summon, a turret): the unit up its owner chain is the one who felled it.
    /// </summary>
    private static uint KillerOf(Character fallen, TeamSector speakersTeam)
    {
        var characters = CharacterManager.Instance;
        var hit = fallen.FallingAttackerGUID;
        if (hit == Character.NoAttackerGUID)
            return 0;
        var killer = characters.FindOwnerHistoryToCharacterGUID(hit);
        if (killer == Character.NoAttackerGUID || killer == fallen.GUID)
            return 0;
        var team = characters.FindCharacterEntity(killer)?.GetComponent<TeamInfoComponent>()?.Team;
        return team is { } t && t != speakersTeam ? killer : 0;
    }

    /// <summary>The emoticon over the unit and its chat line, both as commands every client plays.</summary>
    public void SendTempEmoticonMessage(AIEmoticonInfoData emoticonData, uint addressed = 0, bool onlyThem = false)
    {
        if (PlaysForTheClientsPlayer())
            return;
        var unit = EntityManager.Instance.FindEntity(EntityGUID);
        var player = unit?.GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None;
        var name = GamePlayerManager.Instance.GetPlayerInfoComponent(EntityGUID)?.Info?.userName ?? string.Empty;
        // The line's {0} is the one spoken to; a computer that named itself there would greet itself. Without
        // one, it speaks to the first unit of another team.
        // Nor does it speak to a unit that has fallen (praise for the one just shot down): a living opponent
        // is addressed instead, and with none left the line is one that names nobody.
        // A line meant for one unit alone is never turned to another: without it, it names nobody.
        if (onlyThem)
        {
            if (addressed == EntityGUID)
                addressed = 0;
        }
        else if (addressed == 0 || addressed == EntityGUID || !CharacterManager.Instance.IsAliveCharacter(addressed))
            addressed = FirstOpponent();
        var addressedName =
            addressed != 0 ? GamePlayerManager.Instance.GetPlayerInfoComponent(addressed)?.Info?.userName : null;
        var text = LineFor(emoticonData.EmoticonId, addressedName);
        var tick = IngameUtil.GetDelayTick();
        var commands = CommandEventManager.Instance;
        commands.SendCommand(
            InstancePoolManager
                .Instance.Spawn<EmoticonCommandEvent>()
                .SetArgs(CommandEventIds.Emoticon, emoticonData.EmoticonId, player, EntityGUID, 0, tick)
        );
        if (text.Length == 0)
            return;
        var chat = new ChatInfo
        {
            ID = EmoticonChatId,
            GUID = player,
            Text = text,
            NickName = name,
            Type = ChatInfo.ChatType.Emoticon,
            SceneType = ChatInfo.ChatSceneType.Ingame,
        };
        commands.SendCommand(
            InstancePoolManager.Instance.Spawn<ChattingCommandEvent>().SetArgs(CommandEventIds.Chatting, tick, chat)
        );
    }

    /// <summary>
    /// Is this the unit of the client's own player, which auto play drives: the player sent nothing, so
    /// nothing is posted in their name.
    /// </summary>
    private bool PlaysForTheClientsPlayer()
    {
        var player = EntityManager.Instance.FindEntity(EntityGUID)?.GetComponent<EntityInfoComponent>()?.PlayerGUID;
        return player is { } guid
            && guid != EntityGuid.None
            && GamePlayerManager.Instance.FindClientPlayer() is { } client
            && client.GUID == guid;
    }

    /// <summary>The emoticon's line spoken to a name; without one, a wording that names nobody, or none.</summary>
    private static string LineFor(int emoticonId, string? name) =>
        !string.IsNullOrEmpty(name)
            ? EmoticonMessage(emoticonId, name)
            : ChattingSystem.Instance.GetEmoticonMessageToNoOne(emoticonId);

    private uint FirstOpponent()
    {
        var mine = EntityManager.Instance.FindEntity(EntityGUID)?.GetComponent<TeamInfoComponent>()?.Team;
        foreach (var unit in CharacterManager.Instance.Characters)
            if (
                unit.GUID != EntityGUID
                && unit.IsAlive
                && unit.GetComponent<TeamInfoComponent>()?.Team is { } team
                && team != mine
            )
                return unit.GUID;
        return 0;
    }

    private void ResetEmoticons()
    {
        _globalLastEmoticonTick = 0;
        _emoticonMaxCounts = null;
        _localLastEmoticonTicks = null;
        _emoticonPlayDelegate = null;
        _emoticonGlobalDelayTick = EmoticonGlobalDelayTick;
    }

    private void CancelPendingEmoticon()
    {
        if (_emoticonPlayDelegate is null)
            return;
        DelayActionManager.Instance.RemoveDelayAction(_emoticonPlayDelegate);
        _emoticonPlayDelegate = null;
    }

    /// <summary>One of the emoticon's message texts from the chat system; empty when the chat has no row for it.</summary>
    private static string EmoticonMessage(int emoticonId, string targetName) =>
        ChattingSystem.Instance.GetEmoticonMessage(emoticonId, targetName);
}
