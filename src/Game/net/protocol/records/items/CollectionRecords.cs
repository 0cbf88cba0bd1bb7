namespace VX.Net;

/// <summary>An owned costume and the characters wearing it; one character may wear several costumes.</summary>
public sealed class NetCostumeInfo
{
    public int idx;
    public int uid;
    public int costume_idx;
    public List<long>? equip;
}

/// <summary>An owned skin and the character wearing it.</summary>
public sealed class NetSkinInfo
{
    public int idx;
    public int uid;
    public int skin_idx;
    public long equip_character;
}

/// <summary>An emoticon in a quick slot.</summary>
public sealed class NetEmoticonInfo
{
    public int slot;
    public int emoticon_id;
}
