namespace Tendril.Game.Services;

/// <summary>
/// The platform's crash reporting, started once by the services facade with the build's identifier;
/// after a reported crash it shows its notice through <c>showNotice</c> (called on any thread).
/// </summary>
public interface ICrashReports
{
    void Start(string appId, Action<string> showNotice);
}
