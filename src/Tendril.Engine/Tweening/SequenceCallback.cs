namespace Tendril.Engine.Tweening;

/// <summary>A zero-length sequence element whose only effect is its callback, run when the sequence passes it.</summary>
internal sealed class SequenceCallback : Tween
{
    internal SequenceCallback(Action callback) => onComplete = callback ?? throw new ArgumentNullException(nameof(callback));

    private protected override void Startup() { }
    private protected override void Apply(int loop, float eased) { }
    private protected override void Rewind() { }
}
