using Tendril.Engine.Mathematics;

namespace Tendril.Engine.UI;

/// <summary>A stretch of a text's visible characters drawn in one colour: <see cref="start"/> and <see cref="length"/> index the plain text.</summary>
public readonly record struct TextRun(int start, int length, Color color);
