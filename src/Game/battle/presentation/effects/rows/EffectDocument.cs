using System.Xml;

namespace Velmorak.Battle;

/// <summary>
/// The two effect documents are named elements with attributes rather than rows of columns; their entries are
/// the elements of one name, at any depth, numbered by position. Read without a document type, so a table
/// text cannot reach for other files.
/// </summary>
internal static class EffectDocument
{
    public const string NameAttribute = "Name";

    public static List<XmlElement> Entries(TextAsset asset, string elementName)
    {
        var document = new XmlDocument { XmlResolver = null };
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(asset.Text), settings))
            document.Load(reader);
        var entries = new List<XmlElement>();
        foreach (var node in document.GetElementsByTagName(elementName))
            if (node is XmlElement element)
                entries.Add(element);
        return entries;
    }

    /// <summary>Name to position; a name given twice fails, as two effects cannot share a key.</summary>
    public static void FillMapping(Dictionary<string, int> mapping, TextAsset asset, string elementName)
    {
        mapping.Clear();
        var entries = Entries(asset, elementName);
        for (var i = 0; i < entries.Count; i++)
            mapping.Add(entries[i].GetAttribute(NameAttribute), i);
    }
}
