using Engine.Content;

namespace Game.Tests.Harness;

/// <summary>A throw-away copy of the shipped content folder, for a test to damage one file of it.</summary>
public sealed class ContentCopy : IDisposable
{
    public readonly string root = Path.Combine(Path.GetTempPath(), "relichall-content-" + Guid.NewGuid().ToString("N"));

    public ContentCopy()
    {
        foreach (string file in Directory.EnumerateFiles(ContentResources.DefaultRoot, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(root, Path.GetRelativePath(ContentResources.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>Replaces the text of the file at <paramref name="name"/> (relative to the content root).</summary>
    public void Write(string name, string text) => File.WriteAllText(Path.Combine(root, name), text);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
