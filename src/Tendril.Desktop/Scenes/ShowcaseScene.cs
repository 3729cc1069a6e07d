/*
 * Builds a self-contained demo scene in code: Create lays out a camera, a light, solid shapes, a
 * rope, a laser, a sprite and sparks, then BuildHud adds the screen-space widgets. Nothing is
 * loaded from a file here; the two pictures are computed as RGBA bytes by RingTexture and
 * FaceTexture. Mat, Wall, Shape and Widget hold the repeated set-up, so Create and BuildHud read
 * mostly as lists of positions, sizes and colours. After building, the only code here that keeps
 * running is Spin, which turns the cube on each update.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.UI;

namespace Tendril.Desktop.Scenes;

/// <summary>
/// The scene the window shows until the game plugs in its own: lit shapes on walls in the
/// level's plane, a background behind them, a tube, a sprite, a laser line and a turning cube.
/// It exercises every renderer the host has.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// GameScene.For returns this scene for the "showcase" option before it loads settings or
    /// starts the game, so nothing here may rely on either.
    /// </summary>
    public static Scene Create()
    {
        var scene = SceneManager.CreateScene("Showcase");
        // GameScene.For returns before its own reset on this path, so the scene has to clear the
        // shared render settings itself.
        RenderSettings.Reset();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // The shapes stand around z = 0, 18 units in front of the camera. A smaller z is nearer to
        // it: the background sits at 1, the face at -0.6.
        cam.transform.position = new Vector3(0, 0, -18);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = new Color(0.12f, 0.14f, 0.2f);

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(40f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 0.9f;

        var background = Primitives.CreateObject(PrimitiveType.Quad, "Background", Mat("Background", 0.2f, 0.3f, 0.42f, smooth: 0f));
        background.transform.position = new Vector3(0, 0, 1);
        background.transform.localScale = new Vector3(16, 30, 1);

        var wall = Mat("Wall", 0.55f, 0.5f, 0.45f, smooth: 0.15f);
        Wall("Floor", new Vector3(0, -8.5f, 0), new Vector3(9, 1.2f, 1.2f), wall);
        Wall("Ledge", new Vector3(-2.4f, -2.6f, 0), new Vector3(4, 0.8f, 1.2f), wall);
        Wall("Pillar", new Vector3(3.6f, 1.5f, 0), new Vector3(1.2f, 6, 1.2f), wall);

        // Heights are matched by hand: the ledge's top is at -2.6 + 0.4 = -2.2, and a ball of
        // radius 0.9 centred at -1.3 just touches it. Move or resize one and the other must
        // follow.
        Shape(PrimitiveType.Sphere, "Ball", new Vector3(-2.6f, -1.3f, 0), 1.8f, Mat("Red", 0.9f, 0.25f, 0.2f, smooth: 0.8f));
        Shape(PrimitiveType.Cylinder, "Barrel", new Vector3(1.2f, -6.7f, 0), 1.1f, Mat("Blue", 0.25f, 0.45f, 0.9f, smooth: 0.5f));
        Shape(PrimitiveType.Capsule, "Capsule", new Vector3(-2.2f, -6.8f, 0), 1f, Mat("Green", 0.3f, 0.8f, 0.35f, smooth: 0.4f));
        var glass = Mat("Glass", 0.6f, 0.9f, 1f, smooth: 0.9f);
        // Mat takes no alpha, so transparency is set afterwards. This material belongs to the
        // bubble alone, so no other shape turns see-through.
        glass.color = glass.color.WithAlpha(0.45f);
        Shape(PrimitiveType.Sphere, "Bubble", new Vector3(0.6f, 3.6f, -0.5f), 2.4f, glass);
        var cube = Shape(PrimitiveType.Cube, "Spinner", new Vector3(-2.4f, 6.2f, 0), 1.6f, Mat("Gold", 0.95f, 0.75f, 0.2f, smooth: 0.7f));
        cube.AddComponent<Spin>();

        var rope = new GameObject("Rope");
        var path = rope.AddComponent<TubePath>();
        path.radius = 0.16f;
        path.points = new Vector3[12];
        for (int i = 0; i < path.points.Length; i++)
        {
            // Dividing by Length - 1 makes t reach exactly 1 at the last point, so the rope runs
            // from (-3.8, 0.6) to (3, -0.6) with one full sine wave between. It needs at least two
            // points, or this is 0 / 0.
            float t = i / (float)(path.points.Length - 1);
            path.points[i] = new Vector3(-3.8f + 6.8f * t, 0.6f + MathF.Sin(t * MathF.PI * 2f) * 1.1f - t * 1.2f, 0);
        }
        rope.AddComponent<MeshRenderer>().sharedMaterial = Mat("Rope", 1f, 0.55f, 0.15f, smooth: 0.6f);

        var laser = new GameObject("Laser").AddComponent<LineRenderer>();
        laser.SetPositions(new[] { new Vector3(-4.5f, -4.6f, -0.3f), new Vector3(4.5f, -4.1f, -0.3f) });
        laser.startWidth = laser.endWidth = 0.12f;
        laser.startColor = new Color(1f, 0.15f, 0.1f);
        laser.endColor = new Color(1f, 0.5f, 0.3f, 0.6f);

        var face = new GameObject("Face");
        face.transform.position = new Vector3(0.4f, 7.4f, -0.6f);
        var sprite = face.AddComponent<SpriteRenderer>();
        // 64 pixels at 40 per unit make the face 1.6 units wide.
        sprite.sprite = Sprite.FromTexture(FaceTexture(), "Face", pixelsPerUnit: 40f);
        sprite.sortingOrder = 1;

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(1.2f, -5.6f, -0.4f);
        sparks.transform.rotation = Rotation.Euler(-90f, 0f, 0f); // cone opens upwards
        var fx = sparks.AddComponent<Tendril.Engine.Particles.ParticleSystem>();
        // A fixed seed keeps the random sequence the same from run to run.
        fx.randomSeed = 7;
        fx.main.startSpeed = 3f;
        fx.main.startSize = 0.25f;
        fx.main.startLifetime = 0.9f;
        fx.main.gravityModifier = 0.4f;
        fx.main.startColor = new Color(1f, 0.85f, 0.3f);
        // With a lifetime of 0.9 s, 40 sparks a second settle at about 36 alive at once.
        fx.emission.rateOverTime = 40f;
        fx.colorOverLifetime.enabled = true;
        fx.sizeOverLifetime.enabled = true;

        BuildHud();
        return scene;
    }

    /// <summary>The screen-space layer: a pie-filled gauge, a bar, a button with a label and a line of Chinese text.</summary>
    private static void BuildHud()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();

        var title = Widget<Text>("Title", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1100, 140));
        // One line covers a colour tag as well as Chinese and Latin glyphs.
        title.text = "攀爬吧！<color=#FFD23C>藤蔓</color>小人 Tendril";
        title.fontSize = 84;
        title.alignment = TextAnchor.MiddleCenter;

        var gauge = Widget<Image>("Gauge", canvas.transform, new Vector2(1f, 1f), new Vector2(-170, -360), new Vector2(220, 220));
        gauge.sprite = Sprite.FromTexture(RingTexture(), "Ring");
        gauge.type = Image.Type.Filled;
        gauge.fillMethod = Image.FillMethod.Radial360;
        // 0.7 of a radial fill is a 252 degree pie; the ring's transparent middle turns it into an
        // arc.
        gauge.fillAmount = 0.7f;
        gauge.color = new Color(0.35f, 0.9f, 0.45f);

        var barBack = Widget<Image>("BarBack", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(900, 56));
        barBack.color = new Color(0f, 0f, 0f, 0.45f);
        // Centred in its 900 × 56 parent, the bar leaves a margin of 10 at the sides and 8 above
        // and below.
        var bar = Widget<Image>("Bar", barBack.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 40));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.62f;
        bar.color = new Color(1f, 0.35f, 0.3f);

        var buttonImage = Widget<Image>("PlayButton", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(520, 150));
        buttonImage.color = new Color(0.2f, 0.6f, 1f, 0.95f);
        buttonImage.gameObject.AddComponent<Button>();
        var label = Widget<Text>("Label", buttonImage.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 150));
        label.text = "开始游戏";
        label.fontSize = 72;
        label.alignment = TextAnchor.MiddleCenter;
        // The label covers the whole button, so it must not take the pointer hits meant for the
        // image beneath.
        label.raycastTarget = false;
    }

    /// <summary>
    /// Both anchors are the same point, so sizeDelta is the widget's actual size and position is an
    /// offset from that point of the parent: (0.5, 1) with y = -150 lies 150 units below the middle
    /// of the top edge.
    /// </summary>
    private static T Widget<T>(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go.AddComponent<T>();
    }

    /// <summary>A white ring (a gauge's track) drawn into pixels.</summary>
    private static Texture RingTexture()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Takes the pixel's centre to -1..1, so columns 0 and 63 give -0.984 and 0.984 and
                // the ring is symmetric.
                float fx = (x + 0.5f) / n * 2 - 1, fy = (y + 0.5f) / n * 2 - 1;
                // One unit of d spans n / 2 = 32 pixels, which turns a distance to an edge into
                // pixels of coverage: d = 0.97 gives 0.01 × 32 = 0.32, stored as alpha 81.
                float d = MathF.Sqrt(fx * fx + fy * fy);
                // A soft edge of one pixel on both sides keeps the ring smooth when scaled.
                float a = Math.Clamp((0.98f - d) * n / 2, 0, 1) * Math.Clamp((d - 0.62f) * n / 2, 0, 1);
                int i = (y * n + x) * 4;
                // Transparent pixels are white too: the shape lives in alpha alone, and the hue
                // comes from the image's colour.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        return new Texture("Generated/Ring", n, n, px);
    }

    /// <summary>
    /// Each call makes a new material, so objects share one only when the caller passes the same
    /// instance, as the three walls do.
    /// </summary>
    private static Material Mat(string name, float r, float g, float b, float smooth) =>
        new() { name = name, color = new Color(r, g, b), smoothness = smooth };

    private static void Wall(string name, Vector3 at, Vector3 size, Material material)
    {
        var go = Primitives.CreateObject(PrimitiveType.Cube, name, material);
        go.transform.position = at;
        go.transform.localScale = size;
    }

    /// <summary>
    /// Scales evenly and tilts the object, so a cube shows more than one face; the object is
    /// returned so that the caller can add components.
    /// </summary>
    private static GameObject Shape(PrimitiveType type, string name, Vector3 at, float size, Material material)
    {
        var go = Primitives.CreateObject(type, name, material);
        go.transform.position = at;
        go.transform.localScale = new Vector3(size);
        go.transform.rotation = Rotation.Euler(15f, 25f, 0f);
        return go;
    }

    /// <summary>A round yellow face with eyes and a smile, drawn into pixels (no file needed).</summary>
    internal static Texture FaceTexture()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Row 0 is the top of the picture, so y is flipped to keep the eyes above the
                // smile.
                float fx = (x + 0.5f) / n * 2 - 1, fy = 1 - (y + 0.5f) / n * 2; // y up
                float d = MathF.Sqrt(fx * fx + fy * fy);
                // Later tests overwrite earlier ones, so the order matters: yellow disc, brown rim
                // from 0.88 to 0.95, then eyes and smile. Pixels outside the disc keep alpha 0.
                var c = (r: 0, g: 0, b: 0, a: 0);
                if (d < 0.95f) c = (255, 214, 60, 255);
                if (d >= 0.88f && d < 0.95f) c = (120, 80, 20, 255);
                // Compares squared distances: 0.015 is a radius of about 0.12, or nearly 4 pixels.
                bool eye = MathF.Pow(fx - 0.33f, 2) + MathF.Pow(fy - 0.25f, 2) < 0.015f || MathF.Pow(fx + 0.33f, 2) + MathF.Pow(fy - 0.25f, 2) < 0.015f;
                // Distance from (0, 0.1), a little above the middle; the band from 0.5 to 0.6 is a
                // full ring, and the fy limit keeps only its lower arc.
                float smile = MathF.Sqrt(fx * fx + (fy - 0.1f) * (fy - 0.1f));
                if (eye || (smile > 0.5f && smile < 0.6f && fy < -0.05f)) c = (60, 30, 10, 255);
                int i = (y * n + x) * 4;
                px[i] = (byte)c.r; px[i + 1] = (byte)c.g; px[i + 2] = (byte)c.b; px[i + 3] = (byte)c.a;
            }
        return new Texture("Generated/Face", n, n, px);
    }

    /// <summary>Turns its object about y and x, to show the lighting move over the faces.</summary>
    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by deltaTime makes these degrees per second whatever the frame rate: at 60
        /// frames a second, 45 becomes 0.75 a frame.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(20f, 45f, 0f) * Tendril.Engine.Timing.Time.deltaTime);
    }
}
