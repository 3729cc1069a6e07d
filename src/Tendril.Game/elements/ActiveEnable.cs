using Tendril.Engine.Core;
using Tendril.Engine.Rendering;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>A switch that turns on each time it is shown: the target of another switch's objects to enable.</summary>
public class ActiveEnable : HandTrigger
{
    public GameObject? leverBody;
    public Material? activatedMat;
    public MeshRenderer?[] renderers = Array.Empty<MeshRenderer?>();

    protected override void OnEnable() => Activate();
}
