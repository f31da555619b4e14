using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Integers and floats under string keys, kept in one JSON file:
/// <code>{ "int": { "Coins": 120 }, "float": { "swordUpgradeItemPower": 1.5 } }</code>
/// Values live in memory and reach the file at the end of the tick in which they changed (and on exit).
/// Every save writes a new file beside the old one, flushes it to the disk and renames it over the old
/// one, so a crash at any instant leaves either the old or the new file. The end-of-tick save is made on
/// the tick thread without garbage (a reused writer over a reused buffer) and handed to a writer thread, so
/// the disk's flush never stalls a frame; <see cref="Save"/> writes at once. A file that cannot be read is
/// set aside under a new name (never deleted) with a warning, and the game starts from defaults.
/// </summary>
public sealed class PrefsStore
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    bool changed;

    // Serialising: the keys in order (rebuilt only when a key comes or goes), a reused JSON writer.
    readonly List<string> intKeys = new();
    readonly List<string> floatKeys = new();
    bool keysChanged = true;
    readonly ArrayBufferWriter<byte> output = new(4096);
    Utf8JsonWriter? json;

    // Handing over to the writer thread: the newest snapshot waits in `pending`; older ones are dropped.
    readonly object gate = new();
    byte[] pending = new byte[4096];
    int pendingLength = -1;
    bool writing;
    Thread? writer;

    /// <summary>The file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    public PrefsStore(string? path)
    {
        FilePath = path == null ? null : System.IO.Path.GetFullPath(path);
        if (FilePath != null) LoadFile(FilePath);
    }

    public int Count => ints.Count + floats.Count;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (floats.Remove(key)) keysChanged = true;
        if (ints.TryGetValue(key, out var old))
        {
            if (old == value) return;
        }
        else keysChanged = true;
        ints[key] = value;
        changed = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        if (ints.Remove(key)) keysChanged = true;
        if (floats.TryGetValue(key, out var old))
        {
            if (old.Equals(value)) return;
        }
        else keysChanged = true;
        floats[key] = value;
        changed = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) changed = keysChanged = true;
    }

    /// <summary>Forgets every key and saves at once.</summary>
    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        changed = keysChanged = true;
        Save();
    }

    /// <summary>Every key with its value, ints first, sorted by key (the report).</summary>
    public List<KeyValuePair<string, object>> Snapshot()
    {
        var all = new List<KeyValuePair<string, object>>();
        foreach (var kv in ints) all.Add(new(kv.Key, kv.Value));
        foreach (var kv in floats) all.Add(new(kv.Key, kv.Value));
        all.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    /// <summary>End of a tick: a snapshot of the changed store goes to the writer thread.</summary>
    internal void SaveIfChanged()
    {
        if (!changed) return;
        changed = false;
        if (FilePath == null) return;
        var data = SerializeToBuffer();
        lock (gate)
        {
            if (pending.Length < data.Length) pending = new byte[Math.Max(data.Length, pending.Length * 2)];
            data.CopyTo(pending);
            pendingLength = data.Length;
            if (writer == null)
            {
                writer = new Thread(WriterLoop) { IsBackground = true, Name = "preferences writer" };
                writer.Start();
            }
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Writes the store now (and waits for the writer thread first, so nothing older lands after it).</summary>
    public void Save()
    {
        changed = false;
        if (FilePath == null) return;
        WaitForWrites();
        lock (gate) pendingLength = -1;
        try
        {
            WriteAtomically(FilePath, SerializeToBuffer());
        }
        catch (Exception e)
        {
            changed = true; // try again at the next tick's end
            Log.Error($"cannot save preferences to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Blocks until the writer thread has written every snapshot handed to it.</summary>
    public void WaitForWrites()
    {
        lock (gate)
            while (pendingLength >= 0 || writing) Monitor.Wait(gate);
    }

    void WriterLoop()
    {
        var local = Array.Empty<byte>();
        while (true)
        {
            int length;
            lock (gate)
            {
                while (pendingLength < 0) Monitor.Wait(gate);
                length = pendingLength;
                if (local.Length < length) local = new byte[pending.Length];
                Array.Copy(pending, local, length);
                pendingLength = -1;
                writing = true;
            }
            try
            {
                WriteAtomically(FilePath!, local.AsSpan(0, length));
            }
            catch (Exception e)
            {
                Log.Error($"cannot save preferences to {FilePath}: {e.Message}");
            }
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>The store as JSON text; the span stays valid until the next serialisation.</summary>
    ReadOnlySpan<byte> SerializeToBuffer()
    {
        if (keysChanged)
        {
            SortKeys(ints, intKeys);
            SortKeys(floats, floatKeys);
            keysChanged = false;
        }
        output.ResetWrittenCount();
        if (json == null) json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        else json.Reset(output);
        json.WriteStartObject();
        json.WriteStartObject("int");
        foreach (var k in intKeys) json.WriteNumber(k, ints[k]);
        json.WriteEndObject();
        json.WriteStartObject("float");
        foreach (var k in floatKeys) json.WriteNumber(k, floats[k]);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        return output.WrittenSpan;
    }

    static void SortKeys<T>(Dictionary<string, T> d, List<string> keys)
    {
        keys.Clear();
        foreach (var k in d.Keys) keys.Add(k);
        keys.Sort(StringComparer.Ordinal);
    }

    /// <summary>Writes <paramref name="data"/> to a new file, flushes it to the disk, then renames it over
    /// <paramref name="path"/>. A reader sees the old file or the new one, never a part.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> data)
    {
        var dir = System.IO.Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var temp = path + ".new";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
        {
            f.Write(data);
            f.Flush(true);
        }
        File.Move(temp, path, true);
    }

    void LoadFile(string path)
    {
        if (!File.Exists(path)) return;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e)
        {
            SetAside(path, $"cannot be read ({e.Message})");
            return;
        }
        if (!TryParse(text, out var why)) SetAside(path, why);
    }

    bool TryParse(string text, out string why)
    {
        why = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                why = "is not a JSON object";
                return false;
            }
            foreach (var section in root.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    why = $"member \"{section.Name}\" is not an object";
                    return false;
                }
                var isInt = section.Name == "int";
                if (!isInt && section.Name != "float")
                {
                    why = $"has an unknown member \"{section.Name}\"";
                    return false;
                }
                foreach (var kv in section.Value.EnumerateObject())
                {
                    if (kv.Value.ValueKind != JsonValueKind.Number)
                    {
                        why = $"value of \"{kv.Name}\" is not a number";
                        return false;
                    }
                    if (isInt)
                    {
                        if (!kv.Value.TryGetInt32(out var i))
                        {
                            why = $"value of \"{kv.Name}\" is not a 32-bit integer";
                            return false;
                        }
                        ints[kv.Name] = i;
                    }
                    else floats[kv.Name] = kv.Value.GetSingle();
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            ints.Clear();
            floats.Clear();
            why = $"is not valid JSON ({e.Message})";
            return false;
        }
    }

    void SetAside(string path, string why)
    {
        ints.Clear();
        floats.Clear();
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"preferences file {path} {why}; kept as {aside}, starting with defaults");
        }
        catch (Exception e)
        {
            Log.Warning($"preferences file {path} {why} and could not be set aside ({e.Message}); starting with defaults");
        }
    }
}

/// <summary>The preferences of the running game.</summary>
public static class Prefs
{
    static PrefsStore S => Runtime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
