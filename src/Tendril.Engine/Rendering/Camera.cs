using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Input;

namespace Tendril.Engine.Rendering;

/// <summary>
/// A perspective (or orthographic) camera looking along its object's forward (+z). Screen points
/// are pixels with the origin at the bottom-left; the z of a screen point is the distance along
/// the view direction. Several cameras may exist; the host renders <see cref="main"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Enabled = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Higher depth draws later; the main camera is the enabled one of lowest depth tagged "MainCamera", else of lowest depth.</summary>
    public float depth;

    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Enabled)
            {
                if (c.isDestroyed) continue;
                bool tagged = c.CompareTag("MainCamera");
                if (best is null || (tagged && !best.CompareTag("MainCamera")) ||
                    (tagged == best.CompareTag("MainCamera") && c.depth < best.depth)) best = c;
            }
            return best;
        }
    }

    public static IReadOnlyList<Camera> allCameras => Enabled;

    /// <summary>The part of the window this camera draws into, in pixels from the bottom-left: the play area.</summary>
    public UI.Rect pixelRect => Screen.playArea;
    public float aspect { get { var r = pixelRect; return r.width / r.height; } }
    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;

    internal override void EngineEnable() { if (!Enabled.Contains(this)) Enabled.Add(this); }
    internal override void EngineDisable() => Enabled.Remove(this);
    internal override void EngineDestroy() => Enabled.Remove(this);

    /// <summary>World → view space (x right, y up, z forward).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>View space → clip space, mapping visible depth to 0..1 (z forward, left-handed).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float h = orthographicSize, w = h * aspect;
                return new Matrix4x4(
                    1 / w, 0, 0, 0,
                    0, 1 / h, 0, 0,
                    0, 0, 1 / (f - n), 0,
                    0, 0, -n / (f - n), 1);
            }
            float yScale = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            float xScale = yScale / aspect;
            return new Matrix4x4(
                xScale, 0, 0, 0,
                0, yScale, 0, 0,
                0, 0, f / (f - n), 1,
                0, 0, -n * f / (f - n), 0);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        float sx, sy;
        if (orthographic)
        {
            sx = v.X / (orthographicSize * aspect);
            sy = v.Y / orthographicSize;
        }
        else
        {
            float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            sx = v.X / (z * t * aspect);
            sy = v.Y / (z * t);
        }
        var r = pixelRect;
        return new Vector3(r.x + (sx + 1f) * 0.5f * r.width, r.y + (sy + 1f) * 0.5f * r.height, v.Z);
    }

    /// <summary>The world point under a screen pixel at <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = pixelRect;
        float sx = (screen.X - r.x) / r.width * 2f - 1f;
        float sy = (screen.Y - r.y) / r.height * 2f - 1f;
        Vector3 view;
        if (orthographic) view = new Vector3(sx * orthographicSize * aspect, sy * orthographicSize, screen.Z);
        else
        {
            float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            view = new Vector3(sx * t * aspect * screen.Z, sy * t * screen.Z, screen.Z);
        }
        return Vector3.Transform(view, Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position));
    }

    /// <summary>The point of the plane z = <paramref name="planeZ"/> under a screen pixel (the level's plane by default).</summary>
    public Vector3 ScreenToPlane(Vector2 screen, float planeZ = 0f)
    {
        var (origin, direction) = ScreenPointToRay(screen);
        if (MathF.Abs(direction.Z) < 1e-6f) return origin with { Z = planeZ };
        float t = (planeZ - origin.Z) / direction.Z;
        return origin + direction * t;
    }

    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, nearClipPlane + 1f));
        return (near, Vector3.Normalize(far - near));
    }
}
