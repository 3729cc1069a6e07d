/*
 * Checks that a kick shakes the view within bounds and dies out to exactly zero, first on the
 * shake alone, then through the haptics. Time advances only by the steps passed to Update.
 */
using System.Numerics;
using Tendril.Desktop.Devices;

namespace Tendril.Desktop.Tests;

public class CameraShakeTests
{
    [Fact]
    public void A_kick_moves_the_view_within_the_amplitude_and_then_settles_exactly()
    {
        var shake = new CameraShake { Amplitude = 0.1f, Duration = 0.2f };
        shake.Kick();
        float largest = 0f;
        // Eleven steps of 1/60 s make about 0.183 s, still inside the 0.2 s duration.
        for (int i = 0; i < 11; i++)
        {
            shake.Update(1f / 60f);
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(shake.Offset.X), MathF.Abs(shake.Offset.Y)));
            Assert.Equal(0f, shake.Offset.Z);
        }
        // The lower bound fails a shake that never moves.
        Assert.InRange(largest, 0.01f, 0.1f);
        // Thirteen steps in all make about 0.217 s, past the duration.
        for (int i = 0; i < 2; i++) shake.Update(1f / 60f);
        Assert.False(shake.Active);
        Assert.Equal(Vector3.Zero, shake.Offset);
    }

    [Fact]
    public void Haptics_without_a_gamepad_only_shake_and_never_fail()
    {
        var haptics = new DesktopHaptics();
        haptics.HeavyImpact();
        haptics.Update(0.01f);
        Assert.NotEqual(Vector3.Zero, haptics.ShakeOffset);
        haptics.Update(1f);
        haptics.Update(0.01f);
        Assert.Equal(Vector3.Zero, haptics.ShakeOffset);
        Assert.False(haptics.Rumbling);
    }
}
