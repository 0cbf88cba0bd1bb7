using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A snapshot of the characters, sent to compare the clients' simulations.</summary>
public sealed class CheckGameSyncCommandEvent : CommandEvent
{
    public const string BadCountLog = "CheckGameSync character count refused : ";

    // Health, x and y of one character.
    private const int CharacterBytes = 3 * sizeof(int);

    public int CharacterCount { get; set; }

    public CheckGameSyncInfo GameSyncInfo { get; set; } = new();

    /// <summary>Keeps the sender's snapshot itself, not a copy.</summary>
    public CheckGameSyncCommandEvent SetArgs(CommandEventIds eventId, int tick, CheckGameSyncInfo gameSyncInfo)
    {
        SetHeader(eventId, tick);
        GameSyncInfo = gameSyncInfo;
        CharacterCount = gameSyncInfo.CharacterInfos.Length;
        return this;
    }

    /// <summary>
    /// A count that is negative or larger than the bytes left can hold cannot come from a sender; the record is
    /// refused before anything is sized by it.
    /// </summary>
    protected override int ReadPayload(byte[] data, int offset)
    {
        GameSyncInfo = new CheckGameSyncInfo();
        CharacterCount = PlainPayloadReader.ReadInt32(data, ref offset);
        GameSyncInfo.Tick = PlainPayloadReader.ReadInt32(data, ref offset);
        var room = Math.Max(0, data.Length - offset) / CharacterBytes;
        if (CharacterCount < 0 || CharacterCount > room)
        {
            Log4NetManager.LogError(
                this,
                BadCountLog + CharacterCount.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            IsValid = false;
            GameSyncInfo.CharacterInfos = [];
            return offset;
        }
        var characters = new CheckGameSyncCharacterInfo[CharacterCount];
        for (var i = 0; i < characters.Length; i++)
        {
            var health = PlainPayloadReader.ReadInt32(data, ref offset);
            var x = PlainPayloadReader.ReadInt32(data, ref offset);
            var y = PlainPayloadReader.ReadInt32(data, ref offset);
            characters[i] = new CheckGameSyncCharacterInfo { HealthPoint = health, Position = new Point(x, y) };
        }
        GameSyncInfo.CharacterInfos = characters;
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteInt32(CharacterCount);
        writer.WriteInt32(GameSyncInfo.Tick);
        for (var i = 0; i < CharacterCount && i < GameSyncInfo.CharacterInfos.Length; i++)
        {
            var character = GameSyncInfo.CharacterInfos[i];
            writer.WriteInt32(character.HealthPoint);
            writer.WriteInt32(character.Position.x);
            writer.WriteInt32(character.Position.y);
        }
    }
}
