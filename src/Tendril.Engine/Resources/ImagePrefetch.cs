using System.Collections.Concurrent;
using StbImageSharp;
using Tendril.Engine.Hosting;

namespace Tendril.Engine.Assets;

/// <summary>
/// Decodes the content folder's pictures on worker threads ahead of their first load, so that start-up
/// does not decode a hundred and fifty of them one after another on the main thread. A load takes
/// the decoded pixels when they are ready (waiting for them if they are still being decoded) and
/// decodes the file itself when it was not prefetched, failed to decode, or changed on disk since.
/// Only the window starts it; tests and tools decode as they load.
/// </summary>
public static class ImagePrefetch
{
    private sealed record Decoded(DateTime written, long length, ImageResult? image);

    private static ConcurrentDictionary<string, Task<Decoded>> _pending = new(StringComparer.Ordinal);

    static ImagePrefetch() => ProcessState.Register(typeof(ImagePrefetch), () => _pending = new(StringComparer.Ordinal));

    /// <summary>Starts decoding every picture under <paramref name="contentRoot"/> in the background.</summary>
    public static void Start(string contentRoot)
    {
        if (!Directory.Exists(contentRoot)) return;
        var pending = _pending;
        string[] files;
        try { files = Directory.GetFiles(contentRoot, "*.png", SearchOption.AllDirectories); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        // Leave a core to the main thread, which builds the window and the scene meanwhile.
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var queue = new ConcurrentQueue<(string file, TaskCompletionSource<Decoded> result)>();
        foreach (var path in files)
        {
            var file = Path.GetFullPath(path);
            var result = new TaskCompletionSource<Decoded>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (pending.TryAdd(file, result.Task)) queue.Enqueue((file, result));
        }
        for (int i = 0; i < Math.Min(workers, queue.Count); i++)
        {
            var thread = new Thread(() =>
            {
                while (queue.TryDequeue(out var job)) job.result.SetResult(Decode(job.file));
            }) { IsBackground = true, Name = "Image prefetch", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
    }

    private static Decoded Decode(string file)
    {
        try
        {
            var info = new FileInfo(file);
            using var stream = File.OpenRead(file);
            return new Decoded(info.LastWriteTimeUtc, info.Length, ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
        }
        catch (Exception)
        {
            // The load decodes it again and reports the fault the usual way.
            return new Decoded(default, -1, null);
        }
    }

    /// <summary>The prefetched pixels of <paramref name="file"/> (a full path), once; false when there are none to use.</summary>
    internal static bool TryTake(string file, out ImageResult image)
    {
        image = null!;
        if (_pending.IsEmpty || !_pending.TryRemove(file, out var task)) return false;
        var decoded = task.Result;
        if (decoded.image is null) return false;
        var info = new FileInfo(file);
        if (!info.Exists || info.LastWriteTimeUtc != decoded.written || info.Length != decoded.length) return false;
        image = decoded.image;
        return true;
    }
}
