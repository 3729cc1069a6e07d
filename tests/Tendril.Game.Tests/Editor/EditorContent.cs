using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Game.Core;

namespace Tendril.Game.Tests.Editor;

/// <summary>A copy of the packaged content in a temporary folder, for tests that save into it; removed after.</summary>
internal sealed class EditorContent : IDisposable
{
    public EditorContent()
    {
        root = Path.Combine(Path.GetTempPath(), $"tendril-edit-{Guid.NewGuid():N}", "content");
        Copy(ContentFolder.Find(), root);
        Prepare();
    }

    public string root { get; }

    public ResourceLibrary NewLibrary() => new(root);

    /// <summary>What loading levels needs: the game's layers and component types.</summary>
    public static void Prepare()
    {
        ClimbSetup.DefineLayers();
        ContentTypes.RegisterAssembly(typeof(Game).Assembly);
    }

    public string Read(string resourcePath) => File.ReadAllText(Path.Combine(root, resourcePath + ".json"));

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(root)!, recursive: true); }
        catch (IOException) { }
    }
}
