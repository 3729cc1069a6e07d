/*
 * Checks that physics components read from content work in a running simulation. The test loads a
 * detached template, instantiates it, steps the fixture's runner and then compares the copy with
 * the template.
 */
using Tendril.Engine.Content;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;

namespace Tendril.Engine.Tests.Content;

public class EngineComponentsInContentTests : ContentFixture
{
    [Fact]
    public void A_level_of_physics_components_loaded_from_content_simulates_once_copied()
    {
        var template = ContentLoader.LoadTree("""
            { "name": "Drop",
              "children": [
                { "name": "Floor", "layer": "Walls", "transform": { "position": [0, -0.5] },
                  "components": { "BoxCollider": { "size": [10, 1, 1] } } },
                { "name": "Crate", "transform": { "position": [0, 3] },
                  "components": {
                    "Rigidbody": { "mass": 2, "constraints": "FreezeRotationZ" },
                    "BoxCollider": { "size": [1, 1, 1] } } } ] }
            """, "Levels/Drop.json", Library);
        var body = template.transform.Find("Crate")!.GetComponent<Rigidbody>()!;
        Assert.Equal((2f, RigidbodyConstraints.FreezeRotationZ), (body.mass, body.constraints));

        var level = EngineObject.Instantiate(template);
        Runner.StepSeconds(2f);

        var crate = level.transform.Find("Crate")!;
        // The floor's centre is at -0.5 and its height is 1, so its top is at 0. A crate of height
        // 1 rests with its centre at 0.5, give or take 0.1.
        Assert.InRange(crate.position.Y, 0.4f, 0.6f); // resting on the floor's top at y = 0
        // The template is in no scene, so the steps leave it at its starting height.
        Assert.Equal(3f, template.transform.Find("Crate")!.position.Y);
    }
}
