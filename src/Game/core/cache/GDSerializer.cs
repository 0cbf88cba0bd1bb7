using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Velmorak;

/// <summary>
/// Turns a record into an XML text and back: the root is named after the record's type and holds one child
/// per public field, in declaration order. The game definition record is read this way from "xml/game_datas".
/// </summary>
public static class GDSerializer
{
    public const string ResourceFolder = "xml/";
    public const string MissingText = "game_datas.xml file not found!";
    public const string UnreadableText = "xml file could not be read, ";
    private const string XmlExtension = ".xml";

    /// <summary>The editing tools' folder where <see cref="Save{T}"/> writes.</summary>
    public static string s_usePath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources", "xml") + "/";

    public static bool Load<T>(string name, out T? obj)
        where T : class
    {
        var text = BuiltInResources.Load(ResourceFolder + name, VX.AssetBundle.AssetBundleType.XML) as TextAsset;
        if (text is null)
        {
            EngineConsole.Error(MissingText);
            obj = null;
            return false;
        }
        try
        {
            obj = FromXml<T>(text.Text);
            return true;
        }
        catch (InvalidOperationException e)
        {
            // A damaged text reads as no record, so that the caller falls back to its defaults.
            EngineConsole.Error(UnreadableText + name + ": " + (e.InnerException ?? e).Message);
            obj = null;
            return false;
        }
    }

    public static void Save<T>(T obj, string name)
        where T : class
    {
        Directory.CreateDirectory(s_usePath);
        File.WriteAllText(s_usePath + name + XmlExtension, ToXml(obj), new UTF8Encoding(false));
    }

    public static string ToXml<T>(T obj)
    {
        var serializer = new XmlSerializer(typeof(T));
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true };
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, settings))
            serializer.Serialize(writer, obj);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static T? FromXml<T>(string text)
        where T : class
    {
        var serializer = new XmlSerializer(typeof(T));
        using var reader = XmlReader.Create(
            new StringReader(text),
            new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit }
        );
        return serializer.Deserialize(reader) as T;
    }
}
