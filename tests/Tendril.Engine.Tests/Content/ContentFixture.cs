/*
 * Gives each content test its own runner, temporary folder and resource library, as xUnit builds a
 * new instance of the class per test. Layer names are static, so they are reset both before the
 * two layers are defined and again on disposal.
 */
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Tests.Storage;

namespace Tendril.Engine.Tests.Content;

/// <summary>A scene, a temporary content folder and a library on it, with the layers the files name.</summary>
public class ContentFixture : IDisposable
{
    public const string PngBase64 = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAE0lEQVR4nGP4z8DwHwyBNAg0AABJSQl4KKDbdwAAAABJRU5ErkJggg==";

    protected readonly HeadlessRunner Runner = new();
    protected readonly TempFolder Dir = new();
    protected ResourceLibrary Library;

    protected ContentFixture()
    {
        LayerMask.ResetNames();
        LayerMask.DefineLayer(8, "Walls");
        LayerMask.DefineLayer(9, "Player");
        // Field initialisers run before this body, so Dir already exists here.
        Library = new ResourceLibrary(Dir.Path);
    }

    public virtual void Dispose()
    {
        LayerMask.ResetNames();
        Runner.Dispose();
        Dir.Dispose();
    }

    protected string Write(string relative, string text) => Dir.Write(relative, text);

    protected void WritePng(string relative) => File.WriteAllBytes(Dir.File(relative), Convert.FromBase64String(PngBase64));
}
