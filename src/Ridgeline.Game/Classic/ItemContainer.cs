using System.Reflection;
using System.Xml;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Classic;

/// <summary>The classic string table: every language entry of the "items" text resource, in document order.</summary>
public sealed class ItemContainer
{
    public List<Item> items = new();

    /// <summary>Reads the text resource named <paramref name="path"/> anew (nothing is cached). Returns null, with one
    /// logged line, when the resource is missing or does not read as an item collection.</summary>
    public static ItemContainer? Load(string path)
    {
        string? text = ReadResource(path);
        if (text == null)
        {
            Log.Error($"The text resource \"{path}\" is missing; the classic texts stay as they are.");
            return null;
        }
        ItemContainer? c = Parse(text, out string? problem);
        if (c == null) Log.Error($"The text resource \"{path}\" is not a string table ({problem}); the classic texts stay as they are.");
        return c;
    }

    /// <summary>Reads a string table; null (with the reason) when the root is not an item collection or the XML is
    /// broken. Elements that are not texts are skipped.</summary>
    public static ItemContainer? Parse(string xml, out string? problem)
    {
        problem = null;
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml),
                new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            problem = e.Message;
            return null;
        }
        XmlElement? root = doc.DocumentElement;
        if (root is not { Name: "ItemCollection" })
        {
            problem = $"its root is <{root?.Name}>, not <ItemCollection>";
            return null;
        }
        var c = new ItemContainer();
        foreach (XmlNode list in root.ChildNodes)
        {
            if (list is not XmlElement { Name: "Items" }) continue;
            foreach (XmlNode node in list.ChildNodes)
            {
                if (node is not XmlElement { Name: "Item" } e) continue;
                var item = new Item { name = e.GetAttribute("name") };
                foreach (XmlNode child in e.ChildNodes)
                    if (child is XmlElement t) item.Set(t.Name, t.InnerText);
                c.items.Add(item);
            }
        }
        return c;
    }

    private static string? ReadResource(string name)
    {
        using Stream? s = typeof(ItemContainer).Assembly.GetManifestResourceStream(name);
        if (s == null) return null;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
