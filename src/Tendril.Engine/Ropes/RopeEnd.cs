namespace Tendril.Engine.Ropes;

/// <summary>Which end of a rope an attachment holds.</summary>
public enum RopeEnd
{
    /// <summary>The first particle (index 0).</summary>
    Start = 0,
    /// <summary>The last particle.</summary>
    End = 1,
}
