using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were born when the system moves.</summary>
    World,
    /// <summary>Particles move with the system's object.</summary>
    Local,
}

/// <summary>The settings every particle system has. Change them from code at any time (new particles use them).</summary>
[Serializable]
public sealed class MainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;
    /// <summary>Starts a new cycle (rate and bursts again) at the end of each.</summary>
    public bool loop = true;
    /// <summary>Seconds a new particle lives.</summary>
    public float startLifetime = 1f;
    /// <summary>Speed of a new particle in metres per second, along the shape's direction.</summary>
    public float startSpeed = 5f;
    /// <summary>Size of a new particle in metres.</summary>
    public float startSize = 0.2f;
    /// <summary>Turn of a new particle in degrees; see <see cref="randomizeRotation"/>.</summary>
    public float startRotation;
    /// <summary>Each new particle gets a turn drawn from 0..360 degrees instead of <see cref="startRotation"/>.</summary>
    public bool randomizeRotation;
    /// <summary>Degrees per second every particle turns.</summary>
    public float rotationSpeed;
    public Color startColor = Color.white;
    /// <summary>Multiplies world gravity (0, −9.81) on the particles.</summary>
    public float gravityModifier;
    /// <summary>Particles beyond this count are not born.</summary>
    public int maxParticles = 1000;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    /// <summary>Starts playing each time the object becomes live.</summary>
    public bool playOnAwake = true;
    /// <summary>Plays on real time, so a time scale of 0 does not freeze it.</summary>
    public bool useUnscaledTime;
}

/// <summary>A number of particles born together at a moment of each cycle.</summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds from the start of the cycle.</summary>
    public float time;
    public int count = 10;

    public ParticleBurst() { }
    public ParticleBurst(float time, int count) { this.time = time; this.count = count; }
}

[Serializable]
public sealed class EmissionModule
{
    public bool enabled = true;
    /// <summary>Particles born per second while the system emits.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
}

public enum ParticleShapeType
{
    /// <summary>From a disc of <see cref="ShapeModule.radius"/> across the local y axis, spreading up to <see cref="ShapeModule.angle"/> degrees from local +y.</summary>
    Cone,
    /// <summary>From inside a ball of <see cref="ShapeModule.radius"/>, outward in every direction.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ShapeModule.radius"/> in the local xy plane (the level's plane), outward within it.</summary>
    Circle,
}

/// <summary>Where particles are born and which way they leave. Disabled: from the centre along local +y.</summary>
[Serializable]
public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleShapeType shapeType = ParticleShapeType.Cone;
    /// <summary>Half-angle of a cone in degrees (0 = a straight jet).</summary>
    public float angle = 25f;
    /// <summary>Metres.</summary>
    public float radius = 1f;
}

/// <summary>Tints each particle from <see cref="start"/> at birth to <see cref="end"/> at death, times its start colour.</summary>
[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public Color start = Color.white;
    public Color end = Color.white.WithAlpha(0f);
}

/// <summary>Scales each particle's start size from <see cref="start"/> at birth to <see cref="end"/> at death.</summary>
[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    public float start = 1f;
    public float end;
}
