using System.Text;

namespace Tendril.Engine.Files;

/// <summary>
/// Reads a small text file that a person may have replaced with anything: a FIFO (opening it would
/// wait for a writer for ever), a device that never ends (<c>/dev/zero</c>), a huge file, a folder.
/// The read stops at a size limit and at a deadline; past the deadline the reading thread is left to
/// finish (or wait) on its own, and the caller goes on.
/// </summary>
public static class SmallTextFile
{
    /// <summary>The outcome of <see cref="Read"/>: the text, or why there is none (null problem for a file that does not exist).</summary>
    public readonly record struct Result(string? text, string? problem, bool exists);

    public static Result Read(string path, int maxBytes, TimeSpan deadline)
    {
        if (Directory.Exists(path)) return new(null, "it is a folder, not a file", true);
        if (!File.Exists(path)) return new(null, null, false);
        var read = Task.Factory.StartNew(() => ReadLimited(path, maxBytes), TaskCreationOptions.LongRunning);
        if (!read.Wait(deadline)) return new(null, $"it could not be read within {deadline.TotalSeconds:0.#} s (is it a pipe or a device?)", true);
        return read.Result;
    }

    private static Result ReadLimited(string path, int maxBytes)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var buffer = new byte[maxBytes + 1];
            int total = 0, got;
            while (total < buffer.Length && (got = stream.Read(buffer, total, buffer.Length - total)) > 0) total += got;
            if (total > maxBytes) return new(null, $"it is larger than {maxBytes / 1024} KB", true);
            return new(Decode(buffer.AsSpan(0, total)), null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, e.Message, true);
        }
    }

    /// <summary>UTF-8, or UTF-16 with its byte-order mark, as editors save.</summary>
    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE) return Encoding.Unicode.GetString(bytes[2..]);
        if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF) return Encoding.BigEndianUnicode.GetString(bytes[2..]);
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
        return Encoding.UTF8.GetString(bytes);
    }
}
