using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Tests.Content;

// Component and data types the content tests build from files. Their names are unique in the
// test assembly, since content finds types by simple name.

public enum ProbeMood { Calm, Angry, Sleepy }

[Flags]
public enum ProbeFlags { None = 0, Hot = 1, Wet = 2 }

[Serializable]
public sealed class ProbeStats
{
    public int level = 1;
    public List<string> names = new();
    public Color tint = Color.white;
    public GameObject? owner;
}

[Serializable]
public struct ProbeKey
{
    public float time;
    public Color color;
}

/// <summary>One field of every kind the format knows.</summary>
public sealed class ContentProbe : Behaviour
{
    public int count;
    public long big;
    public float speed = 1f;
    public double precise;
    public bool flag;
    public string label = "";
    public ProbeMood mood;
    public ProbeFlags flags;
    public Vector2 offset;
    public Vector3 size = Vector3.One;
    public Quaternion turn = Quaternion.Identity;
    public Color color = Color.white;
    public LayerMask mask;
    public int[] numbers = Array.Empty<int>();
    public List<float> weights = new();
    public ProbeStats stats = new();
    public ProbeStats? sharedStats;
    public ProbeKey[] keys = Array.Empty<ProbeKey>();
    public GameObject? partner;
    public ContentProbe? peer;
    public ContentMarker? marker;
    public Component? anything;
    public Transform[] points = Array.Empty<Transform>();
    public Material? material;
    public Texture? picture;
    public GameObject? template;
    [SerializeField] private float _secret = 2f;
    public float secret => _secret;

    public int awakeCount;
    protected override void Awake() => awakeCount++;
}

/// <summary>A plain component, several of which may sit on one object.</summary>
public sealed class ContentMarker : Component
{
    public string note = "";
}

/// <summary>A data asset: a list of templates, like the game's level list.</summary>
[Serializable]
public sealed class ProbeLevels
{
    public ContentProbe[] maps = Array.Empty<ContentProbe>();
    public Material? material;
    public float period = 5f;
}

/// <summary>A resource type with a loader of its own, as the audio clips have.</summary>
public sealed class ProbeClip
{
    public ProbeClip(string path, int length) { this.path = path; this.length = length; }
    public string path { get; }
    public int length { get; }
}

/// <summary>Registers the ".probe" loader the way the audio loaders register themselves.</summary>
public sealed class ProbeClipLoaders : IResourceLoaderProvider
{
    public void RegisterLoaders() =>
        ResourceLoaders.Register<ProbeClip>(new[] { "probe" }, (stream, path) => new ProbeClip(path, (int)stream.Length));
}
