using Tendril.Engine.Core;

namespace Tendril.Engine.Ropes;

/// <summary>
/// Steps the solvers of the scene's enabled <see cref="RopeSolverHost"/>s, in the order the hosts were
/// enabled, after the physics step (<see cref="order"/> 100). Hosts enabled or disabled by a handler
/// during the pass take effect from the next fixed step.
/// </summary>
public sealed class HostedRopeSolvers : EngineSystem
{
    private readonly List<RopeSolverHost> _hosts = new();
    private RopeSolverHost[] _pass = new RopeSolverHost[4];

    public override int order => 100;

    /// <summary>The hosts stepped, in order.</summary>
    public IReadOnlyList<RopeSolverHost> hosts => _hosts;

    internal void Add(RopeSolverHost host)
    {
        if (!_hosts.Contains(host)) _hosts.Add(host);
    }

    internal void Remove(RopeSolverHost host) => _hosts.Remove(host);

    protected internal override void FixedStep(float dt)
    {
        // A copy of the list, because collision handlers may destroy a character (and its host).
        int count = _hosts.Count;
        if (_pass.Length < count) _pass = new RopeSolverHost[Math.Max(count, _pass.Length * 2)];
        _hosts.CopyTo(_pass);
        for (int i = 0; i < count; i++)
        {
            var host = _pass[i];
            _pass[i] = null!;
            if (host.isActiveAndEnabled) host.StepSolver(scene, dt);
        }
    }
}
