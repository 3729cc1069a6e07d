/*
 * Checks how a resource path without extension becomes a typed, cached object, and what happens
 * when it can't. Most tests write files into a content folder through the inherited helpers and
 * then load them through Library, so files must be written before the load that needs them.
 * Failures come back as null or an empty array, and the captured log shows what was reported. The
 * last test goes through the static Resources facade instead and has to put its root back.
 */
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tests.Content;

namespace Tendril.Engine.Tests.Resources;

public class ResourceLibraryTests : ContentFixture
{
    /// <summary>
    /// An object with one ContentProbe on it, so the same file can be asked for as a GameObject, as
    /// its component or as plain text.
    /// </summary>
    private const string Tree = """{ "name": "Skin", "components": { "ContentProbe": { "label": "Default" } } }""";

    [Fact]
    public void Each_kind_of_resource_loads_by_path_and_is_cached()
    {
        // The text starts with a byte order mark, which must not show up in the loaded string.
        Write("Texts/readme.txt", "\uFEFF钱计算出问题了");
        Write("Skins/Skin0.json", Tree);
        Write("Materials/Rope.json", """{ "asset": "Material", "name": "Rope", "color": "#FF000080" }""");
        WritePng("Tutos/Level1/0.png");

        var text = Library.Load<TextAsset>("Texts/readme");
        Assert.Equal("钱计算出问题了", text!.text);
        Assert.Equal("readme", text.name);
        Assert.Contains("\"Skin\"", Library.Load<TextAsset>("Skins/Skin0")!.text);

        var template = Library.Load<GameObject>("Skins/Skin0")!;
        Assert.Null(template.scene);
        // Asking for a component type returns the component on the cached template itself, not on
        // a fresh copy, so callers share one object.
        Assert.Same(template.GetComponent<ContentProbe>(), Library.Load<ContentProbe>("Skins/Skin0"));
        Assert.Same(template, Library.Load<GameObject>("Skins/Skin0"));
        Assert.Equal("Skins/Skin0", Library.PathOf(template));

        var rope = Library.Load<Material>("Materials/Rope")!;
        // The last hex pair is the alpha: 80 is 128, and 128 / 255 is about 0.502, hence the
        // tolerance.
        Assert.Equal(0.5f, rope.color.a, 0.01f);
        Assert.Same(rope, Library.Load<Material>("Materials/Rope"));

        var texture = Library.Load<Texture>("Tutos/Level1/0")!;
        Assert.Equal((2, 2), (texture.width, texture.height));
        // RGBA, row 0 at the top: red, green / blue, half-transparent white.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128 }, texture.pixels);
        // One picture file serves two types: the sprite refers to the texture already cached for
        // this path.
        var sprite = Library.Load<Sprite>("Tutos/Level1/0")!;
        Assert.Same(texture, sprite.texture);
        Assert.Equal("0", sprite.name);
    }

    [Fact]
    public void Prefetched_pictures_load_as_decoded_on_the_spot_and_a_file_changed_since_is_read_again()
    {
        WritePng("Tutos/a.png");
        WritePng("Tutos/b.png");
        // A separate library decodes the picture before the prefetch starts, which gives a result
        // to compare with and leaves Library's own cache untouched.
        var expected = new ResourceLibrary(Dir.Path).Load<Texture>("Tutos/a")!.pixels;

        ImagePrefetch.Start(Dir.Path);
        // A one-pixel picture written over b after the prefetch read the two-pixel one.
        File.WriteAllBytes(Dir.File("Tutos/b.png"), Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGPgEpH7DwABpAE8k4sOtwAAAABJRU5ErkJggg=="));
        // Two writes in quick succession could carry the same time, so the stamp is moved a minute
        // ahead to make the change certain to show.
        File.SetLastWriteTimeUtc(Dir.File("Tutos/b.png"), DateTime.UtcNow.AddMinutes(1));

        Assert.Equal(expected, Library.Load<Texture>("Tutos/a")!.pixels);
        var b = Library.Load<Texture>("Tutos/b")!;
        Assert.Equal((1, 1), (b.width, b.height));
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, b.pixels);
    }

    [Fact]
    public void A_missing_or_mistyped_resource_is_null_with_one_warning_naming_the_path()
    {
        Write("Skins/Skin0.json", Tree);
        using var log = Log.Capture();

        // The four failing Load calls give three warnings: Skin9 is reported once although asked
        // for twice, then the absent ContentMarker and the tree requested as a Material add one
        // each.
        Assert.Null(Library.Load<GameObject>("Skins/Skin9"));
        Assert.Null(Library.Load<GameObject>("Skins/Skin9"));
        Assert.Null(Library.Load<ContentMarker>("Skins/Skin0"));
        Assert.Null(Library.Load<Material>("Skins/Skin0"));
        Assert.False(Library.TryLoad<GameObject>("Skins/Skin1", out _)); // probing is silent
        Assert.True(Library.TryLoad<ContentProbe>("Skins/Skin0", out var skin) && skin.label == "Default");

        Assert.Equal(3, log.entries.Count);
        Assert.All(log.entries, e => Assert.Equal(LogLevel.Warning, e.level));
        Assert.Contains("'Skins/Skin9'", log.entries[0].message);
        Assert.Contains("no ContentMarker", log.entries[1].message);
    }

    [Fact]
    public void Broken_content_is_null_with_an_error_naming_the_file_and_the_place()
    {
        // The file exists but size holds a string where three numbers belong. That is an error,
        // not a warning, and its message gives the file, the place inside the JSON and what was
        // expected.
        Write("Levels/Level3.json", """{ "components": { "ContentProbe": { "size": "big" } } }""");
        using var log = Log.Capture();
        Assert.Null(Library.Load<GameObject>("Levels/Level3"));
        var line = Assert.Single(log.entries);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Equal("Levels/Level3.json: /components/ContentProbe/size: expected [x, y, z]", line.message);
    }

    [Fact]
    public void LoadAll_returns_every_resource_of_the_type_under_a_folder_in_ordinal_path_order()
    {
        foreach (var n in new[] { "Skin0", "Skin1", "Skin10", "Skin2", "Old/Skin3" }) Write($"Skins/{n}.json", Tree);
        Write("Skins/notes.txt", "not a tree");
        Write("Skins/Plain.json", """{ "name": "Plain" }""");
        Write("Skins/Level.json", """{ "asset": "Material" }""");
        Write("Other/Skin4.json", Tree);
        WritePng("Tutos/Level1/b.png");
        WritePng("Tutos/Level1/a.png");

        var probes = Library.LoadAll<ContentProbe>("Skins");
        // Ordinal order compares character codes: "Old/" comes before "Skin" because O is before
        // S, and Skin10 comes before Skin2 because 1 is before 2.
        Assert.Equal(new[] { "Skins/Old/Skin3", "Skins/Skin0", "Skins/Skin1", "Skins/Skin10", "Skins/Skin2" }, probes.Select(p => Library.PathOf(p)));
        Assert.Equal(6, Library.LoadAll<GameObject>("Skins/").Length); // the plain tree too, not the asset
        // Every file in the folder can be read as text: five probe trees, Plain, Level and
        // notes.txt make eight.
        Assert.Equal(8, Library.LoadAll<TextAsset>("Skins").Length);
        Assert.Equal(new[] { "a", "b" }, Library.LoadAll<Sprite>("Tutos/Level1/").Select(s => s.name));
        Assert.Empty(Library.LoadAll<Sprite>("Tutos/Nowhere"));
        // The empty path means the whole content folder: the six trees under Skins and
        // Other/Skin4.
        Assert.Equal(7, Library.LoadAll<GameObject>("").Length);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Levels\\..\\..\\secret")]
    [InlineData("./Levels/Default")]
    public void A_path_that_could_leave_the_content_folder_is_refused(string path)
    {
        // A real file is put beside the content folder, so that a path such as ../secret would
        // find something if it were followed. Null alone could also mean a missing file, which is
        // why the warning must say "refused".
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(Dir.Path)!, "secret.txt"), "outside");
        Write("Levels/Default.txt", "inside");
        using var log = Log.Capture();

        Assert.Null(Library.Load<TextAsset>(path));
        Assert.Contains("refused", Assert.Single(log.entries).message);
        Assert.Empty(Library.LoadAll<TextAsset>(path));
    }

    [Fact]
    public void Loaders_registered_by_a_provider_serve_their_type()
    {
        File.WriteAllBytes(Dir.File("Audio/bgm.probe"), new byte[12]);
        var clip = Library.Load<ProbeClip>("Audio/bgm");
        Assert.Equal(("Audio/bgm", 12), (clip!.path, clip.length));
        // LoadAll must find the registered type as well, not only Load with an exact path.
        Assert.Single(Library.LoadAll<ProbeClip>("Audio"));
    }

    [Fact]
    public void Sounds_load_as_audio_clips_named_after_their_file()
    {
        // A one-channel, 8 kHz, 16-bit file of four samples.
        using (var w = new BinaryWriter(File.Create(Dir.File("Audio/bgm.wav"))))
        {
            // The RIFF size leaves out its own first 8 bytes: 36 for the rest of the headers plus
            // 8 of sample data.
            w.Write("RIFF"u8); w.Write(36 + 8); w.Write("WAVE"u8);
            // With one channel of 16 bits a sample takes 2 bytes, so 8000 samples a second make
            // 16000 bytes a second, and the 8 data bytes below make the 4 samples expected.
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(8); w.Write(new byte[8]);
        }
        var clip = Library.Load<Tendril.Engine.Audio.AudioClip>("Audio/bgm")!;
        Assert.Equal(("bgm", 4, 8000), (clip.name, clip.sampleCount, clip.frequency));
    }

    [Fact]
    public void The_facade_loads_from_the_content_root_it_is_given()
    {
        // The root is static and shared with other code in the process, so it is kept here and set
        // back even when the load or the assertion fails.
        var previous = Assets.Resources.contentRoot;
        try
        {
            Write("Levels/Default.json", """{ "asset": "Material", "name": "levels" }""");
            Assets.Resources.SetContentRoot(Dir.Path);
            Assert.Equal("levels", Assets.Resources.Load<Material>("Levels/Default")!.name);
        }
        finally
        {
            Assets.Resources.SetContentRoot(previous);
        }
    }
}
