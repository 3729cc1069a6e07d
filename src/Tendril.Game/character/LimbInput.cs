using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Game.Core;

namespace Tendril.Game.Characters;

/// <summary>What a finger does to a limb end in one fixed step.</summary>
public enum LimbAction
{
    /// <summary>Picks the limb end up (refused when it is not clickable or the game is not in play).</summary>
    Press,
    /// <summary>Drives the picked-up limb end toward a world point.</summary>
    Aim,
    /// <summary>Lets go: the limb end holds on where it snapped, or falls.</summary>
    Release,
}

/// <summary>One finger's touch on a limb end for one step; <see cref="point"/> (world units) only for <see cref="LimbAction.Aim"/>.</summary>
public readonly record struct LimbCommand(LimbAction action, string limb, Vector2 point);

/// <summary>A replay's side of <see cref="LimbInput"/>: it hands in the touches of each step instead of the player.</summary>
public interface ILimbScript
{
    /// <summary>Adds the commands of step <paramref name="step"/> (counted from the map's build) to <paramref name="into"/>.</summary>
    void CommandsFor(LimbInput input, int step, List<LimbCommand> into);
}

/// <summary>
/// The one road from a finger to the limb ends. Touches are not acted on when the gesture reports
/// them, but queued and applied at the start of the next fixed step, so the simulation sees the
/// drag sampled once per step and stamped with the step's number, counted from the build of the
/// current map. A replay (<see cref="script"/>) hands in recorded commands for each step instead,
/// which then take exactly the same road; the player's touches are ignored meanwhile. A recorder
/// listens to <see cref="StepStarting"/> and <see cref="Applied"/>. Lives on the player's object.
/// </summary>
[ExecutionOrder(-100)]
public sealed class LimbInput : Behaviour
{
    private readonly List<LimbCommand> _queued = new();
    private readonly List<LimbCommand> _now = new();
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    // Limb ends found by name for this map: a drag names its limb end on every step, and a limb end
    // of the level (a giant limb, a robot's) is otherwise looked up through the whole map each time.
    // One destroyed (a character replaced at launch) is looked up again.
    private readonly Dictionary<string, BodyMember> _found = new(StringComparer.Ordinal);
    private Map? _map;

    /// <summary>The number of the next fixed step, counted from the build of the current map.</summary>
    public int step { get; private set; }

    /// <summary>The map the steps are counted for.</summary>
    public Map? map => _map;

    /// <summary>When set, the touches of each step come from it and the player's are ignored.</summary>
    public ILimbScript? script;

    /// <summary>Raised at the start of every fixed step, before its commands, with the step's number.</summary>
    public event Action<int>? StepStarting;

    /// <summary>Raised for every command given in a step, in order, with the step's number.</summary>
    public event Action<int, LimbCommand>? Applied;

    /// <summary>The input of the scene's player, made on first use.</summary>
    public static LimbInput? Of(Player? player)
    {
        if (!player) return null;
        return player!.GetComponent<LimbInput>() ?? player.gameObject.AddComponent<LimbInput>();
    }

    /// <summary>The player's touch, applied at the next fixed step (ignored while a replay runs).</summary>
    public void Give(LimbCommand command)
    {
        if (script is null) _queued.Add(command);
    }

    /// <summary>True while the named limb end is held by a press this input accepted.</summary>
    public bool IsHeld(string limb) => _held.Contains(limb);

    protected override void FixedUpdate()
    {
        var current = game ? game.map : null;
        if (!ReferenceEquals(current, _map))
        {
            // A new map (a level built or rebuilt): its steps count from 0, and nothing is held.
            _map = current;
            step = 0;
            _held.Clear();
            _queued.Clear();
            _found.Clear();
        }
        StepStarting?.Invoke(step);
        _now.Clear();
        if (script is not null) script.CommandsFor(this, step, _now);
        else _now.AddRange(_queued);
        _queued.Clear();
        foreach (var command in _now)
        {
            Apply(command);
            Applied?.Invoke(step, command);
        }
        step++;
    }

    private static Game game => PWBehaviour.game;

    private void Apply(in LimbCommand command)
    {
        var limb = Limb(command.limb);
        switch (command.action)
        {
            case LimbAction.Press:
                if (limb && limb!.Press()) _held.Add(command.limb);
                break;
            case LimbAction.Aim:
                if (limb && _held.Contains(command.limb)) limb!.GestureUpdated(new Vector3(command.point, 0f));
                break;
            case LimbAction.Release:
                if (_held.Remove(command.limb) && limb) limb!.Release();
                break;
        }
    }

    private BodyMember? Limb(string name)
    {
        if (_found.TryGetValue(name, out var known) && known && known.gameObject.name == name) return known;
        var limb = FindLimb(name);
        if (limb) _found[name] = limb!;
        else _found.Remove(name);
        return limb;
    }

    /// <summary>The current character's limb end of that name, else a limb end of the level (a giant limb).</summary>
    public static BodyMember? FindLimb(string name)
    {
        var player = PWBehaviour.player;
        var character = player ? player.character : null;
        if (character)
            foreach (var limb in character!.Limbs())
                if (limb is BodyMember member && member.gameObject.name == name) return member;
        var map = PWBehaviour.game ? PWBehaviour.game.map : null;
        if (!map) return null;
        foreach (var member in map!.GetComponentsInChildren<BodyMember>())
            if (member.gameObject.name == name) return member;
        return null;
    }
}
