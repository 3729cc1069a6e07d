using System.Numerics;
using Tendril.Engine.Physics;
using Tendril.Engine.Tweening;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>
/// A zone that switches on when every object marked with its <see cref="id"/> has been brought
/// into it. It pulses each time a new one arrives. Objects destroyed on the way (burnt, blown up)
/// are no longer waited for.
/// </summary>
public class SearchActivable : HandTrigger
{
    /// <summary>The id of the objects to bring in.</summary>
    public int id;

    private Vector3 _initialScale;
    private readonly List<IdReference> _entities = new();
    private readonly List<IdReference> _triggered = new();

    public int entityCount => _entities.Count;
    public int triggeredCount => _triggered.Count;

    protected override void Awake()
    {
        base.Awake();
        _initialScale = transform.localScale;
    }

    protected override void Start()
    {
        var root = game ? game.gameObject : gameObject;
        foreach (var entity in root.GetComponentsInChildren<IdReference>())
            if (entity.id == id) _entities.Add(entity);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entity = other.gameObject.GetComponent<IdReference>();
        if (!entity) return;
        if (entity.id == id && !_triggered.Contains(entity))
        {
            _triggered.Add(entity);
            EffectAddOne();
        }
        if (CheckActivable()) Activate();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var entity = other.gameObject.GetComponent<IdReference>();
        if (entity) _triggered.Remove(entity!);
    }

    /// <summary>Every object still in the level has been brought in.</summary>
    public bool CheckActivable()
    {
        _entities.RemoveAll(static e => !e);
        _triggered.RemoveAll(static e => !e);
        return _triggered.Count == _entities.Count;
    }

    public void EffectAddOne()
    {
        transform.DOKill();
        transform.localScale = _initialScale;
        transform.DOScale(_initialScale * 1.05f, 0.2f).OnComplete(() => transform.DOScale(_initialScale, 0.5f));
        ElementFeedback.Play(ElementFeedback.Zone, transform.position);
    }
}
