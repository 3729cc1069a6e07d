using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;

using Tendril.Authoring;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;

namespace Tendril.Game.Tests.Elements;

/// <summary>The small pieces element tests put into a level in play: grabbables, switch volumes and things that visit them.</summary>
internal static class ElementParts
{
    /// <summary>A limb end that is not part of the character: something a switch counts as a hand.</summary>
    public sealed class HandVisitor : ABodyMember
    {
        /// <summary>Takes the object the way a limb end does.</summary>
        public void Hold(GrabbableObject obj) { _objectGrabbed = obj; AttachObject(); }
    }

    /// <summary>A 0.4 m grabbable of type <typeparamref name="T"/> with a body, a collider and the constraint it follows the hand with.</summary>
    public static T Grabbable<T>(string name, Vector3 at, float size = 0.4f, Action<T>? setup = null) where T : GrabbableObject, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.layer = GameLayers.ElementsIndex;
        go.transform.position = at;
        go.transform.localScale = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        go.AddComponent<BoxCollider>();
        var follow = go.AddComponent<PositionConstraint>();
        follow.AddSource(new ConstraintSource { weight = 1f });
        follow.enabled = false;
        var g = go.AddComponent<T>();
        setup?.Invoke(g);
        go.SetActive(true);
        return g;
    }

    /// <summary>A trigger volume of <paramref name="w"/> × <paramref name="h"/> metres carrying <typeparamref name="T"/>, set up by <paramref name="setup"/> before it wakes.</summary>
    public static T Volume<T>(string name, Vector3 at, float w = 1f, float h = 1f, Action<T>? setup = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.layer = GameLayers.ElementsIndex;
        go.transform.position = at;
        go.transform.localScale = new Vector3(w, h, 1f);
        go.AddComponent<BoxCollider>().isTrigger = true;
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>A small kinematic body that can be moved into volumes; with <typeparamref name="T"/> on it.</summary>
    public static T Visitor<T>(string name, Vector3 at, string tag = "Untagged") where T : Component, new()
    {
        var go = new GameObject(name) { tag = tag };
        go.layer = GameLayers.ElementsIndex;
        go.transform.position = at;
        go.transform.localScale = new Vector3(0.2f);
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<SphereCollider>().isTrigger = true;
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>A switch target that counts what it is told.</summary>
    public sealed class Target : Activable
    {
        public int activations, deactivations;
        public bool on;
        public override void Activate() { activations++; on = true; }
        public override void Deactivate() { deactivations++; on = false; }
        public override void AutomaticBehaviour() => activations++;
    }

    public static Target NewTarget(string name) => new GameObject(name).AddComponent<Target>();

    public static readonly Vector3 Away = new(30f, 30f, 0f);
}
