namespace Vexo.Engine.Core;

/// <summary>A text resource (lists, records) loaded from the content folder.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
    public override string ToString() => Text;
}
