namespace Lm;

/// <summary>A UI rectangle in the units of its root canvas: bottom-left corner and size, with the canvas's own size.</summary>
public readonly record struct CanvasRect(float x, float y, float width, float height, float canvasWidth, float canvasHeight)
{
    public NativeRect ToNative(string logPrefix) => NativeRect.FromCanvas(x, y, width, height, canvasWidth, canvasHeight, logPrefix);
}
