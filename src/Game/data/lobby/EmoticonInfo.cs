namespace Velmorak.Data;

/// <summary>An emoticon: its number, group, name text, three texts, sprite and voice.</summary>
public sealed class EmoticonInfo
{
    public EmoticonInfo(VX.Table.emoticon_table_loader.emoticon_table_data record)
    {
        ID = record.emoticon_id;
        Group = record.group;
        NameID = record.name_id;
        Texts = [record.text1, record.text2, record.text3];
        AtlasName = record.emoticon_atlas_name ?? string.Empty;
        SpriteName = record.emoticon_file_name ?? string.Empty;
        EmoticonSoundID = record.emoticon_voice ?? string.Empty;
    }

    public EmoticonInfo(in TableRow row)
    {
        ID = row.Int("emoticon_id");
        Group = row.Int("group");
        NameID = row.Int("name_id");
        Texts = [row.Int("text1"), row.Int("text2"), row.Int("text3")];
        AtlasName = row.Text("emoticon_atlas_name");
        SpriteName = row.Text("emoticon_file_name");
        EmoticonSoundID = row.Text("emoticon_voice");
    }

    public int ID { get; }

    public int Group { get; }

    public int NameID { get; }

    public int[] Texts { get; }

    public string AtlasName { get; }

    public string SpriteName { get; }

    public string EmoticonSoundID { get; }

    /// <summary>One of the three texts, each as likely; presentation only, so the client's own generator picks.</summary>
    public int GetRandomText() => Texts[Random.Shared.Next(Texts.Length)];
}
