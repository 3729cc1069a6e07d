using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;

namespace Tendril.Authoring;

/// <summary>
/// What the element kits look up in content while they build: a baked texture, template or effect
/// when there is one, else the kit builds it afresh (the first bake, or a kit changed since).
/// </summary>
internal static class KitAssets
{
    public static Texture? Texture(string path) => Resources.TryLoad<Texture>(path, out var t) ? t : null;

    /// <summary>The baked template "Elements/NAME", else freshly built.</summary>
    public static GameObject Template(string name, Func<GameObject> build) => Baked("Elements/" + name, build);

    /// <summary>The baked effect "Fx/NAME", else freshly built.</summary>
    public static GameObject Effect(string name, Func<GameObject> build) => Baked("Fx/" + name, build);

    private static GameObject Baked(string path, Func<GameObject> build) =>
        Resources.TryLoad<GameObject>(path, out var baked) && baked is not null ? baked : build();
}
