using Tendril.Engine.Input;
using Tendril.Engine.Logging;

namespace Lm;

/// <summary>
/// A UI rectangle as the native side draws it: screen pixels, origin at the screen's bottom-left
/// corner, y up (the engine's screen convention), <see cref="x"/>/<see cref="y"/> the rectangle's
/// bottom-left corner.
/// </summary>
public readonly record struct NativeRect(int width, int height, int x, int y)
{
    /// <summary>
    /// Scales a rectangle given in root-canvas units (bottom-left corner, size) to screen pixels:
    /// x and width by screen width ÷ canvas width, y and height by screen height ÷ canvas height, truncated.
    /// </summary>
    public static NativeRect FromCanvas(float x, float y, float width, float height, float canvasWidth, float canvasHeight, string logPrefix = "")
    {
        Log.Info($"ConvertNativeParam: width:{width} height:{height} x:{x} y:{y} canvasWidth:{canvasWidth} canvasHeight:{canvasHeight}");
        float winSizeW = Screen.width, winSizeH = Screen.height;
        Log.Info(string.Format("winSizeW:{0} winSizeH:{1}", winSizeW, winSizeH));
        float sx = canvasWidth > 0 ? winSizeW / canvasWidth : 1f;
        float sy = canvasHeight > 0 ? winSizeH / canvasHeight : 1f;
        var rect = new NativeRect((int)(width * sx), (int)(height * sy), (int)(x * sx), (int)(y * sy));
        Log.Info(logPrefix + string.Format(" w: {0}  h:{1}  x:{2}  y:{3}, {4},{5}", rect.width, rect.height, rect.x, rect.y, winSizeW, winSizeH));
        return rect;
    }
}
