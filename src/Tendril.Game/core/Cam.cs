namespace Tendril.Game;

/// <summary>The camera rig (being built).</summary>
public class Cam : PWBehaviour
{
    public void ResetCamera() { }
    public void LaunchCamera() { }
    public void ActivateScrolling() { }
}
