using Tendril.Engine.Assets;
using Tendril.Engine.Core;

namespace Tendril.Engine.Content;

/// <summary>The outcome of <see cref="ContentChecker.CheckAll(string)"/>: every problem found, with file and path.</summary>
public sealed class ContentReport
{
    internal ContentReport(IReadOnlyList<ContentError> errors, int filesChecked)
    {
        this.errors = errors;
        this.filesChecked = filesChecked;
    }

    public IReadOnlyList<ContentError> errors { get; }
    /// <summary>How many .json files were read.</summary>
    public int filesChecked { get; }
    public bool ok => errors.Count == 0;

    /// <summary>One line per problem, then a summary line.</summary>
    public override string ToString()
    {
        var lines = errors.Select(e => e.ToString()).ToList();
        lines.Add(ok ? $"content ok: {filesChecked} files checked" : $"{errors.Count} problems in {errors.Select(e => e.file).Distinct().Count()} of {filesChecked} files");
        return string.Join(Environment.NewLine, lines);
    }
}

/// <summary>
/// Checks the content folder as the game would load it: builds every object tree and data
/// asset, and reports every malformed file, unknown component or field, wrong value, broken
/// reference, missing child and missing resource, with the file and the path inside it, and
/// every trigger that can never fire (no rigid body on either side, anywhere in the content).
/// Other JSON (string tables, recordings) is only checked to be well-formed. Layers must be
/// defined before the check, as the game defines them before loading.
/// </summary>
public static class ContentChecker
{
    public static ContentReport CheckAll(string contentRoot) => CheckAll(contentRoot, "");

    /// <summary>Checks the .json files under <paramref name="folder"/> (relative to <paramref name="contentRoot"/>).</summary>
    public static ContentReport CheckAll(string contentRoot, string folder)
    {
        var library = new ResourceLibrary(contentRoot);
        var errors = new List<ContentError>();
        var triggers = new TriggerReach();
        int checkedFiles = 0;
        if (!ResourcePath.TryNormalize(folder, isFolder: true, out var normalized, out var problem))
            return new ContentReport(new[] { new ContentError(folder, "", problem) }, 0);
        var dir = ResourcePath.ToFullPath(library.contentRoot, normalized);
        if (dir is null || !Directory.Exists(dir))
            return new ContentReport(new[] { new ContentError(folder, "", "no such folder") }, 0);

        var files = Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
            .Select(f => ResourcePath.FromFile(library.contentRoot, f))
            .OrderBy(p => p, StringComparer.Ordinal);
        foreach (var path in files)
        {
            checkedFiles++;
            ContentKind kind;
            try
            {
                using var doc = library.ReadDocument(path, out _);
                if (doc is null) continue;
                kind = doc.kind;
            }
            catch (ContentException e)
            {
                errors.AddRange(e.errors);
                continue;
            }
            catch (IOException e)
            {
                errors.Add(new ContentError(path + ".json", "", "could not be read: " + e.Message));
                continue;
            }
            if (kind == ContentKind.Data) continue;

            var result = kind == ContentKind.Tree ? library.Resolve(typeof(GameObject), path) : library.ResolveAsset(path);
            if (result.outcome == ResourceOutcome.Found)
            {
                if (result.value is GameObject tree) triggers.Observe(tree, path + ".json");
                continue;
            }
            if (result.errors.Count > 0) errors.AddRange(result.errors);
            else errors.Add(new ContentError(path + ".json", "", result.message));
        }
        triggers.Report(errors);
        return new ContentReport(errors, checkedFiles);
    }
}
