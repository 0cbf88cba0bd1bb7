using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Mail;

namespace Velmorak.LocalServer.Tutorials;

/// <summary>One tutorial video and what watching it first gives: a mail of the reward, titled by its message.</summary>
public sealed record TutorialVideo(int Idx, MailCategory Category, int RewardIdx, int RewardCount, int MailMessage);

/// <summary>
/// The tutorial videos of the packed tutorial_sequence table, by id. Content without the table has no videos,
/// so no video can be claimed.
/// </summary>
public sealed class TutorialVideos(IReadOnlyList<TutorialVideo> videos)
{
    public const string Table = "tables/meta/tutorial_sequence.xml";

    public static readonly TutorialVideos Empty = new([]);

    public IReadOnlyList<TutorialVideo> Videos { get; } = videos;

    /// <summary>The first row of that id, as the client takes it, or none.</summary>
    public TutorialVideo? Find(int idx) => Videos.FirstOrDefault(v => v.Idx == idx);

    /// <exception cref="InvalidDataException">A row whose cell holds no whole number.</exception>
    public static TutorialVideos Load(string contentFolder)
    {
        var rows = PackedTables.RowsAt(Path.Combine(contentFolder, Table)) ?? [];
        return new TutorialVideos(
            [
                .. rows.Select(r => new TutorialVideo(
                    PackedTables.Number(r, "idx", Table),
                    (MailCategory)PackedTables.Number(r, "reward_category", Table),
                    PackedTables.Number(r, "reward_idx", Table),
                    PackedTables.Number(r, "reward_count", Table),
                    PackedTables.Number(r, "mailbox_message", Table)
                )),
            ]
        );
    }
}
