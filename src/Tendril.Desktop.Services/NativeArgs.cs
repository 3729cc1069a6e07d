using Tendril.Game;
namespace Tendril.Desktop.Services;

/// <summary>Reads the texts and integers a native method receives, tolerating short argument lists.</summary>
internal static class NativeArgs
{
    public static string Text(object[] args, int index) => index < args.Length ? Convert.ToString(args[index], System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";

    public static int Int(object[] args, int index) => index < args.Length && args[index] is int i ? i : 0;
}
