namespace Tendril.SoundGen.Dsp;

/// <summary>
/// Attack, decay, sustain, release (seconds; sustain a level 0..1). The note is held for
/// <c>hold</c> seconds from its start, then released from wherever the envelope stands.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public float At(float t, float hold)
    {
        if (t < 0f) return 0f;
        if (t < hold) return Held(t);
        float r = t - hold;
        return r >= release ? 0f : Held(hold) * (1f - r / release);
    }

    /// <summary>Seconds until the note is silent.</summary>
    public float Length(float hold) => hold + release;

    private float Held(float t)
    {
        if (t < attack) return t / attack;
        t -= attack;
        if (t < decay) return 1f - (1f - sustain) * (t / decay);
        return sustain;
    }
}
