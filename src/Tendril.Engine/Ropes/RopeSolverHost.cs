using Tendril.Engine.Core;

namespace Tendril.Engine.Ropes;

/// <summary>
/// Gives an object (a character) a rope solver of its own, with settings that travel with its
/// template. Ropes on the object and below it use this solver. While the host is enabled its solver
/// is stepped after the physics step of each fixed step; disabled, its ropes stand still.
/// </summary>
public sealed class RopeSolverHost : Behaviour
{
    /// <summary>Settings handed to the solver before each of its steps.</summary>
    public RopeSolverSettings settings = RopeSolverSettings.defaults;

    private RopeSolver? _solver;

    /// <summary>This host's solver (made on first use).</summary>
    public RopeSolver solver => _solver ??= new RopeSolver { settings = settings };

    /// <summary>The collision report of this host's solver: see <see cref="RopeSolver.OnCollision"/>.</summary>
    public event Action<RopeSolver, RopeContactList>? OnCollision
    {
        add => solver.OnCollision += value;
        remove => solver.OnCollision -= value;
    }

    /// <summary>One step of this host's solver with the current settings.</summary>
    internal void StepSolver(Scene scene, float dt)
    {
        var s = solver;
        s.scene = scene;
        s.settings = settings;
        s.Step(dt);
    }

    internal override void EngineEnable()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        // The registry first, so that no system joins the scene during a fixed step.
        solver.scene = scene;
        _ = solver.obstacles;
        scene.GetOrAddSystem<HostedRopeSolvers>().Add(this);
    }

    internal override void EngineDisable() => gameObject.scene?.FindSystem<HostedRopeSolvers>()?.Remove(this);
}
