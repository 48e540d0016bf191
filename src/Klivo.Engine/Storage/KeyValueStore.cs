namespace Klivo.Engine.Storage;

/// <summary>
/// The persistent store of 32-bit integers and texts. Writes land in memory at once; <see cref="Flush"/>
/// writes them to disk (the runtime calls it at the end of every frame that changed something, and at quit).
/// A store made with <c>new</c> lives in memory only; <see cref="Open"/> backs it with a file in a data folder.
/// </summary>
public sealed partial class KeyValueStore
{
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    // What changed since the last flush, key by key (the new int or string, null when deleted), so that a
    // flush can lay our changes over what another running copy wrote meanwhile instead of over-writing it.
    private readonly Dictionary<string, object?> _changes = new(StringComparer.Ordinal);
    private bool _cleared;

    /// <summary>A store in memory only (tests, tools).</summary>
    public KeyValueStore() { }

    /// <summary>Some change is not on disk yet (or is being written).</summary>
    public bool IsDirty => _cleared || _rewrite || _changes.Count > 0 || _writing != null;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _strings.Remove(key);
        _ints[key] = value;
        _changes[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _ints.Remove(key);
        _strings[key] = value;
        _changes[key] = value;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) _changes[key] = null;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        _changes.Clear();
        _cleared = true;
    }

    /// <summary>Every key and its value (int or string), sorted by key.</summary>
    public SortedDictionary<string, object> Snapshot()
    {
        var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, v) in _ints) all[k] = v;
        foreach (var (k, v) in _strings) all[k] = v;
        return all;
    }

    private void ForgetChanges()
    {
        _changes.Clear();
        _cleared = false;
        _rewrite = false;
    }

    /// <summary>Lays <paramref name="changes"/> (after a wipe when <paramref name="cleared"/>) over <paramref name="ints"/> and <paramref name="strings"/>.</summary>
    private static void Lay(Dictionary<string, object?> changes, bool cleared, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (cleared)
        {
            ints.Clear();
            strings.Clear();
        }
        foreach (var (key, value) in changes)
        {
            ints.Remove(key);
            strings.Remove(key);
            if (value is int i) ints[key] = i;
            else if (value is string s) strings[key] = s;
        }
    }
}
