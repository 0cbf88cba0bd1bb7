/*
 * Checks that TableRows walks a slash-separated path to the same elements, in the same order, as
 * XmlDocument.SelectNodes does for that path. Each case takes its expected rows from XPath, then
 * tests the bare walk through Elements and the full read through Read.
 */
using System.Xml;
using Velmorak.Data;

namespace Velmorak.Game.Tests.Data.Tables;

public sealed class TableRowsPathTests
{
    // Each document against the rows an XPath query of the same path selects, as the row reader once used.
    [Theory]
    [InlineData("<rows><row><id>1</id></row><row><id>2</id></row></rows>", "rows/row")]
    [InlineData(
        "<rows>\n  <!-- a note -->\n  <row><id>1</id></row>\n  <other><row><id>9</id></row></other>\n  <row><id>2</id></row>\n</rows>",
        "rows/row"
    )]
    [InlineData("<table><row><id>1</id></row></table>", "rows/row")]
    [InlineData("<rows/>", "rows/row")]
    [InlineData(
        "<?xml version=\"1.0\"?><rows><channel><id>3</id></channel><row><id>1</id></row><channel><id>4</id></channel></rows>",
        "rows/channel"
    )]
    [InlineData("<rows><row><id>1</id><row><id>5</id></row></row></rows>", "rows/row/row")]
    public void The_path_walk_finds_the_rows_xpath_found_in_the_same_order(string xml, string path)
    {
        var document = new XmlDocument();
        document.LoadXml(xml);
        // XPath returns matches in document order. In the second document the row with id 9 sits
        // under other, so rows/row gives ids 1 and 2.
        var expected = document.SelectNodes(path)!.OfType<XmlElement>().Select(e => e.OuterXml).ToList();
        Assert.Equal(expected, TableRows.Elements(document, path).Select(e => e.OuterXml).ToList());
        // Read parses the bytes into its own document, so its nodes can be compared by their XML
        // but not by reference.
        var rows = TableRows.Read(new TextAsset("t", System.Text.Encoding.UTF8.GetBytes(xml)), "t", path);
        Assert.Equal(expected, rows.Select(r => r.Element.OuterXml).ToList());
        // Indexes run from 0 over the selected rows, with no gap for skipped siblings; a path that
        // matches nothing must give none.
        Assert.Equal(Enumerable.Range(0, expected.Count), rows.Select(r => r.Index));
    }
}
