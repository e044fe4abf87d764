namespace Tatami.Game.Localization;

/// <summary>One element of a localisation file: its name, attributes, child elements and its own text.</summary>
public sealed class LocXmlElement
{
    public LocXmlElement(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Attributes in file order, values as written (no entity decoding).</summary>
    public List<KeyValuePair<string, string>> Attributes { get; } = new();

    public List<LocXmlElement> Children { get; } = new();

    /// <summary>The element's own character content and CDATA sections, joined, exactly as written.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>The value of the attribute <paramref name="name"/> (the last one if repeated), or null.</summary>
    public string? Attribute(string name)
    {
        for (int i = Attributes.Count - 1; i >= 0; i--)
            if (Attributes[i].Key == name) return Attributes[i].Value;
        return null;
    }

    /// <summary>The last child named <paramref name="name"/>, or null.</summary>
    public LocXmlElement? LastChild(string name)
    {
        for (int i = Children.Count - 1; i >= 0; i--)
            if (Children[i].Name == name) return Children[i];
        return null;
    }
}
