/*
 * Loads resources singly, as a numbered run or as a whole folder, for derived managers. T may be
 * an asset type or a component type; a component is reached by loading its GameObject and asking
 * that for it.
 */
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Assets;

namespace Tendril.Game.Core;

/// <summary>Generic loaders of packaged resources, with their count log lines.</summary>
public abstract class AResourcesManager : PWBehaviour
{
    public T? Load<T>(string path) where T : class => LoadComponentOrAsset<T>(path);

    /// <summary>Loads path + startIndex, path + (startIndex + 1) … up to the first missing index.</summary>
    public T[] LoadIterator<T>(string path, int startIndex) where T : class
    {
        // A gap ends the run: with items 1, 2 and 4 present and startIndex 1, the result holds
        // two.
        var list = new List<T>();
        for (int i = startIndex; ; i++)
        {
            // Quiet, because a missing index is the normal end of the run.
            var item = LoadComponentOrAsset<T>(path + i, quiet: true);
            if (item is null) break;
            list.Add(item);
        }
        Log.Info("[" + path + "] : " + list.Count + " " + typeof(T).Name + " load !");
        return list.ToArray();
    }

    /// <summary>Every resource of type T under a folder, by object name (a later one replaces an earlier one).</summary>
    public Dictionary<string, T> LoadDictionary<T>(string path) where T : class
    {
        var result = new Dictionary<string, T>();
        if (typeof(Component).IsAssignableFrom(typeof(T)))
        {
            // Objects without the component are left out.
            foreach (var go in Resources.LoadAll<GameObject>(path))
                if (go.GetComponent<T>() is { } c) result[go.name] = c;
        }
        else
        {
            foreach (var item in Resources.LoadAll<T>(path))
                result[item is EngineObject eo ? eo.name : item.ToString() ?? ""] = item;
        }
        Log.Info("[" + path + "] : " + result.Count + " " + typeof(T).Name + " load !");
        return result;
    }

    private static T? LoadComponentOrAsset<T>(string path, bool quiet = false) where T : class
    {
        if (typeof(Component).IsAssignableFrom(typeof(T)))
        {
            GameObject? go;
            if (quiet) go = Resources.TryLoad<GameObject>(path, out var found) ? found : null;
            else go = Resources.Load<GameObject>(path);
            // Also null when the object exists but lacks the component, which ends LoadIterator's
            // run just as a missing one does.
            return go ? go.GetComponent<T>() : null;
        }
        if (quiet) return Resources.TryLoad<T>(path, out var asset) ? asset : null;
        return Resources.Load<T>(path);
    }
}
