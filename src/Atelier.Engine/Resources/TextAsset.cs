namespace Atelier.Engine.Resources;

/// <summary>A text resource (a table, a description file).</summary>
public sealed class TextAsset(string path, string text)
{
    public string Path { get; } = path;
    public string Text { get; } = text;
}
