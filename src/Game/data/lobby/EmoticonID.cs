namespace Velmorak.Data;

/// <summary>The emoticons by number. The emoticon table files a row under the id its file name names.</summary>
public enum EmoticonID
{
    Fighting = 1,
    Happiness = 2,
    Cry = 3,
    Angry = 4,
    Provocation = 5,
    EmoticonMax = 10,
}
