namespace Tendril.Engine.Tweening;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,
    /// <summary>Plays back toward the start value, then forward again (each direction counts as one loop).</summary>
    Yoyo,
    /// <summary>Plays again from where it ended, so every loop adds the same change (endless drift or spin).</summary>
    Incremental,
}
