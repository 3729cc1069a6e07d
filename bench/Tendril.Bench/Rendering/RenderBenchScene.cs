/*
 * Builds a repeatable load for timing a renderer: camera, light, a grid of shapes, ropes and a
 * canvas of widgets. Build sets it all up once and works out positions, meshes, materials and
 * widget kinds from loop indices, so runs get the same content. Motion then comes from two
 * behaviours, Turn and Wave, which read the engine's time in Update, so the scene moves only as
 * far as that time advances.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.UI;

namespace Tendril.Bench.Rendering;

/// <summary>
/// The measured scene: 500 shapes on a grid in the level's plane (four meshes, six materials,
/// one in ten turning every frame), five ropes that wave every frame, and 50 UI widgets
/// (images, a few filled, and texts in Chinese and Latin script).
/// </summary>
internal static class RenderBenchScene
{
    public const int Shapes = 500, Ropes = 5, Widgets = 50;

    public static Scene Build()
    {
        var scene = SceneManager.CreateScene("RenderBench");
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -30);
        cam.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.12f, 0.18f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(40f, -30f, 0f);
        sun.AddComponent<Light>();

        var meshes = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        var materials = Enumerable.Range(0, 6).Select(i => new Material { name = $"M{i}", color = new Color(0.3f + 0.1f * i, 0.8f - 0.1f * i, 0.5f), smoothness = 0.1f * i }).ToArray();
        // 500 shapes over 20 columns make 25 rows, centred on the origin. Shape 37 falls in column
        // 17, row 1, at x 6.0 and y -14.85.
        const int columns = 20;
        for (int i = 0; i < Shapes; i++)
        {
            // Four meshes against six materials repeat every 12 shapes, so 12 of the 24 possible
            // pairs occur. Shape 7 takes mesh 3 and material 1.
            var go = Primitives.CreateObject(meshes[i % meshes.Length], $"Shape{i}", materials[i % materials.Length]);
            // Every shape in view, as in a level that fits the screen: no renderer gains by culling.
            go.transform.position = new Vector3(-7.6f + (i % columns) * 0.8f, -16.2f + (i / columns) * 1.35f, 0);
            go.transform.localScale = new Vector3(0.6f);
            // Multiples of ten are even, so the 50 turning shapes are all cubes or cylinders.
            if (i % 10 == 0) go.AddComponent<Turn>();
        }

        var ropeMaterial = new Material { name = "Rope", color = new Color(1f, 0.55f, 0.15f), smoothness = 0.6f };
        for (int r = 0; r < Ropes; r++)
        {
            var rope = new GameObject($"Rope{r}");
            // The 24 points start as zero vectors; Wave gives them their places in Update.
            rope.AddComponent<TubePath>().points = new Vector3[24];
            rope.AddComponent<MeshRenderer>().sharedMaterial = ropeMaterial;
            rope.AddComponent<Wave>().row = r;
        }

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (int w = 0; w < Widgets; w++)
        {
            var go = new GameObject($"Widget{w}");
            go.transform.SetParent(canvas.transform, false);
            var rect = go.AddComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = new Vector2(0.1f + 0.2f * (w % 5), 0.05f + 0.09f * (w / 5));
            rect.sizeDelta = new Vector2(220, 90);
            // Of the 25 images, 13 are filled; of the 25 texts, the 8 whose index divides by three
            // carry the coloured markup.
            if (w % 2 == 0)
            {
                var image = go.AddComponent<Image>();
                image.color = new Color(0.2f, 0.6f, 1f, 0.8f);
                if (w % 4 == 0) { image.type = Image.Type.Filled; image.fillAmount = 0.65f; }
            }
            else
            {
                var text = go.AddComponent<Text>();
                text.text = w % 3 == 0 ? "金币 <color=#FFD23C>x120</color>" : "Level 12";
                text.fontSize = 48;
                text.alignment = TextAnchor.MiddleCenter;
            }
        }
        return scene;
    }

    private sealed class Turn : Behaviour
    {
        /// <summary>
        /// Scaling by deltaTime ties the turn to time, not frames: a 1/60 s step gives 1.5 about y
        /// and 0.5 about z.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(0f, 90f, 30f) * Tendril.Engine.Timing.Time.deltaTime);
    }

    private sealed class Wave : Behaviour
    {
        public int row;
        private TubePath? _path;

        /// <summary>
        /// Update uses _path without a null check, so the TubePath has to be on the same object and
        /// found here first.
        /// </summary>
        protected override void Start() => _path = GetComponent<TubePath>();

        protected override void Update()
        {
            var points = _path!.points;
            float t = Tendril.Engine.Timing.Time.time;
            for (int i = 0; i < points.Length; i++)
            {
                // Runs from 0 at the first point to 1 at the last; dividing by Length - 1 calls
                // for at least two points.
                float s = i / (float)(points.Length - 1);
                // Rows are centred 7 apart, from y -14 to 14, and swing 1.2 either way. At z -1
                // they lie nearer the camera, at z -30, than the shapes at 0.
                points[i] = new Vector3(-7f + 14f * s, -14f + row * 7f + MathF.Sin(s * 9f + t * 3f) * 1.2f, -1f);
            }
        }
    }
}
