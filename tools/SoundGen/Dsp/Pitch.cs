namespace Tendril.SoundGen.Dsp;

/// <summary>Note numbers as in MIDI: 60 is middle C, 69 is A at 440 Hz.</summary>
public static class Pitch
{
    /// <summary>Hz of note <paramref name="note"/>, <paramref name="cents"/> hundredths of a semitone sharp.</summary>
    public static float Hz(float note, float cents = 0f) => 440f * MathF.Pow(2f, (note - 69f + cents / 100f) / 12f);
}
