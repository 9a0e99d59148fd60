using System.Formats.Nrbf;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The byte format of the data files: one <c>Dictionary&lt;string, object&gt;</c> in MS-NRBF, laid out record for
/// record as the runtime's binary formatter lays it out, so files written by earlier builds and by this one are
/// interchangeable. Values are booleans, 32-bit integers, 32-bit floats, strings and lists of strings.
/// Reading goes through the NRBF decoder, which only parses records: no type named by a file is ever loaded.
/// </summary>
internal static class DataFileFormat
{
    /// <summary>Our files hold a few kilobytes; anything larger is not one of them.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    /// <summary>
    /// Items in all of a file's arrays together (map entries and list slots), checked before anything of that
    /// length is allocated: a few bytes of a file can declare an array of any length.
    /// </summary>
    public const int MAX_ELEMENTS = 1 << 16;

    const string MSCORLIB = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    const string STRING_ARG = "[System.String, " + MSCORLIB + "]";
    const string OBJECT_ARG = "[System.Object, " + MSCORLIB + "]";
    const string DICTIONARY_TYPE = "System.Collections.Generic.Dictionary`2[" + STRING_ARG + "," + OBJECT_ARG + "]";
    const string COMPARER_TYPE = "System.Collections.Generic.GenericEqualityComparer`1[" + STRING_ARG + "]";
    const string PAIR_TYPE = "System.Collections.Generic.KeyValuePair`2[" + STRING_ARG + "," + OBJECT_ARG + "]";
    const string LIST_TYPE = "System.Collections.Generic.List`1[" + STRING_ARG + "]";

    // Record kinds, member kinds and primitive kinds of MS-NRBF used here.
    const byte CLASS_WITH_ID = 0x01, SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 0x04, BINARY_OBJECT_STRING = 0x06,
        BINARY_ARRAY = 0x07, MEMBER_PRIMITIVE_TYPED = 0x08, MEMBER_REFERENCE = 0x09, OBJECT_NULL = 0x0A,
        MESSAGE_END = 0x0B, OBJECT_NULL_MULTIPLE_256 = 0x0D, OBJECT_NULL_MULTIPLE = 0x0E, ARRAY_SINGLE_STRING = 0x11;
    const byte MEMBER_PRIMITIVE = 0, MEMBER_STRING = 1, MEMBER_OBJECT = 2, MEMBER_SYSTEM_CLASS = 3, MEMBER_STRING_ARRAY = 6;
    const byte PRIMITIVE_BOOLEAN = 1, PRIMITIVE_INT32 = 8, PRIMITIVE_SINGLE = 11;

    // ---------------------------------------------------------------- writing

    /// <summary>
    /// The file bytes of a map. The dictionary's hash size and each list's capacity are taken from the objects
    /// themselves; the two modification counters the formatter also stores (the dictionary's and each list's
    /// version) are written as their entry counts, which is what they hold for collections that were only ever
    /// added to, as the game's are. Readers use neither counter.
    /// </summary>
    /// <exception cref="ArgumentException">A value of a kind the files do not hold.</exception>
    /// <exception cref="InvalidOperationException">A map too large for <see cref="Read"/> to take back.</exception>
    public static byte[] Write(Dictionary<string, object> map)
    {
        long elements = map.Count + map.Values.OfType<List<string>>().Sum(list => (long)list.Capacity);
        if (elements > MAX_ELEMENTS)
            throw new InvalidOperationException($"{elements} entries and list items are more than a data file holds");
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
            new StreamWriterState(writer).WriteMap(map);
        if (stream.Length > MAX_FILE_BYTES)
            throw new InvalidOperationException($"{stream.Length} bytes are more than a data file holds");
        return stream.ToArray();
    }

    /// <summary>
    /// The formatter numbers every object it meets, in order, and writes an object it has met before as a
    /// reference; value types get negative numbers and are written in place. Reference-type members are written
    /// as references and their objects later, first come first written.
    /// </summary>
    sealed class StreamWriterState(BinaryWriter w)
    {
        readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
        readonly Queue<(int Id, object Value)> _pending = new();
        int _nextId = 1;
        object? _previous;
        int _previousId;
        int _pairMetadataId;
        int _listMetadataId;

        // The formatter's numbering: a new number for every object it meets, even one met before (whose
        // reference keeps the old number), except when the same object comes twice in a row.
        int IdOf(object value, out bool isNew)
        {
            if (ReferenceEquals(value, _previous)) { isNew = false; return _previousId; }
            isNew = !_ids.TryGetValue(value, out int id);
            if (isNew) _ids.Add(value, id = _nextId);
            _nextId++;
            _previous = value;
            _previousId = id;
            return id;
        }

        int ValueTypeId() => -_nextId++;

        public void WriteMap(Dictionary<string, object> map)
        {
            w.Write((byte)0); // header: root 1, header id -1, version 1.0
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            int mapId = IdOf(map, out _);
            int hashSize = map.EnsureCapacity(0); // the bucket count, without growing anything
            bool hasPairs = hashSize != 0;
            w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
            w.Write(mapId);
            w.Write(DICTIONARY_TYPE);
            w.Write(hasPairs ? 4 : 3);
            w.Write("Version");
            w.Write("Comparer");
            w.Write("HashSize");
            if (hasPairs) w.Write("KeyValuePairs");
            w.Write(MEMBER_PRIMITIVE);
            w.Write(MEMBER_SYSTEM_CLASS);
            w.Write(MEMBER_PRIMITIVE);
            if (hasPairs) w.Write(MEMBER_SYSTEM_CLASS);
            w.Write(PRIMITIVE_INT32);
            w.Write(COMPARER_TYPE);
            w.Write(PRIMITIVE_INT32);
            if (hasPairs) w.Write(PAIR_TYPE + "[]");

            w.Write(map.Count);
            WriteReference(EqualityComparer<string>.Default);
            w.Write(hashSize);
            if (hasPairs) WriteReference(new PairArray(map));

            while (_pending.TryDequeue(out var next))
            {
                switch (next.Value)
                {
                    case PairArray pairs: WritePairs(next.Id, pairs.Map); break;
                    case List<string> list: WriteList(next.Id, list); break;
                    case string?[] items: WriteItems(next.Id, items); break;
                    default: WriteComparer(next.Id); break;
                }
            }
            w.Write(MESSAGE_END);
        }

        // The pairs array is an object of its own in the stream; this stands for it.
        sealed class PairArray(Dictionary<string, object> map) { public readonly Dictionary<string, object> Map = map; }

        void WriteReference(object value)
        {
            int id = IdOf(value, out bool isNew);
            w.Write(MEMBER_REFERENCE);
            w.Write(id);
            if (isNew) _pending.Enqueue((id, value));
        }

        void WriteComparer(int id)
        {
            w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
            w.Write(id);
            w.Write(COMPARER_TYPE);
            w.Write(0);
        }

        void WritePairs(int id, Dictionary<string, object> map)
        {
            w.Write(BINARY_ARRAY);
            w.Write(id);
            w.Write((byte)0); // single-dimensional
            w.Write(1);
            w.Write(map.Count);
            w.Write(MEMBER_SYSTEM_CLASS);
            w.Write(PAIR_TYPE);
            foreach (var (key, value) in map)
            {
                int pairId = ValueTypeId();
                if (_pairMetadataId == 0)
                {
                    _pairMetadataId = pairId;
                    w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
                    w.Write(pairId);
                    w.Write(PAIR_TYPE);
                    w.Write(2);
                    w.Write("key");
                    w.Write("value");
                    w.Write(MEMBER_STRING);
                    w.Write(MEMBER_OBJECT);
                }
                else
                {
                    w.Write(CLASS_WITH_ID);
                    w.Write(pairId);
                    w.Write(_pairMetadataId);
                }
                WriteString(key);
                WriteValue(value);
            }
        }

        void WriteString(string value)
        {
            int id = IdOf(value, out bool isNew);
            if (isNew)
            {
                w.Write(BINARY_OBJECT_STRING);
                w.Write(id);
                w.Write(value);
            }
            else
            {
                w.Write(MEMBER_REFERENCE);
                w.Write(id);
            }
        }

        void WriteValue(object? value)
        {
            switch (value)
            {
                case null: w.Write(OBJECT_NULL); break;
                case bool b: w.Write(MEMBER_PRIMITIVE_TYPED); w.Write(PRIMITIVE_BOOLEAN); w.Write(b); break;
                case int i: w.Write(MEMBER_PRIMITIVE_TYPED); w.Write(PRIMITIVE_INT32); w.Write(i); break;
                case float f: w.Write(MEMBER_PRIMITIVE_TYPED); w.Write(PRIMITIVE_SINGLE); w.Write(f); break;
                case string s: WriteString(s); break;
                case List<string> list: WriteReference(list); break;
                default: throw new ArgumentException($"A data file cannot hold a {value.GetType().Name}.");
            }
        }

        void WriteList(int id, List<string> list)
        {
            if (_listMetadataId == 0)
            {
                _listMetadataId = id;
                w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
                w.Write(id);
                w.Write(LIST_TYPE);
                w.Write(3);
                w.Write("_items");
                w.Write("_size");
                w.Write("_version");
                w.Write(MEMBER_STRING_ARRAY);
                w.Write(MEMBER_PRIMITIVE);
                w.Write(MEMBER_PRIMITIVE);
                w.Write(PRIMITIVE_INT32);
                w.Write(PRIMITIVE_INT32);
            }
            else
            {
                w.Write(CLASS_WITH_ID);
                w.Write(id);
                w.Write(_listMetadataId);
            }
            // The list's backing array, unused slots included, as the formatter stores it.
            var items = new string?[list.Capacity];
            for (int i = 0; i < list.Count; i++) items[i] = list[i];
            WriteReference(items);
            w.Write(list.Count);
            w.Write(list.Count);
        }

        void WriteItems(int id, string?[] items)
        {
            w.Write(ARRAY_SINGLE_STRING);
            w.Write(id);
            w.Write(items.Length);
            for (int i = 0; i < items.Length;)
            {
                if (items[i] is string s)
                {
                    WriteString(s);
                    i++;
                    continue;
                }
                int nulls = 1;
                while (i + nulls < items.Length && items[i + nulls] is null) nulls++;
                if (nulls == 1) w.Write(OBJECT_NULL);
                else if (nulls < 256) { w.Write(OBJECT_NULL_MULTIPLE_256); w.Write((byte)nulls); }
                else { w.Write(OBJECT_NULL_MULTIPLE); w.Write(nulls); }
                i += nulls;
            }
        }
    }

    // ---------------------------------------------------------------- reading

    /// <summary>What a read found: the map, or why there is none, and the entries left out.</summary>
    public sealed record ReadResult(Dictionary<string, object>? Map, string? Problem, IReadOnlyList<DroppedEntry> Dropped);

    /// <summary>An entry of a readable file left out of the map, and what its value was.</summary>
    public readonly record struct DroppedEntry(string Key, string Kind);

    /// <summary>
    /// Decodes file bytes. Never throws: bytes that are not a well-formed string-to-object dictionary give no map
    /// and a problem text. A well-formed entry whose value is of a kind the files do not hold (another number
    /// type, a foreign object) is left out and named in <see cref="ReadResult.Dropped"/>. A null value reads as
    /// an absent key, and null items of a list are left out of it.
    /// </summary>
    public static ReadResult Read(byte[] bytes)
    {
        var dropped = new List<DroppedEntry>();
        if (bytes.Length == 0) return new(null, "the file is empty", dropped);
        if (bytes.Length > MAX_FILE_BYTES) return new(null, $"the file is too large ({bytes.Length} bytes)", dropped);
        try
        {
            if (Decode(bytes) is not ClassRecord root || !root.TypeNameMatches(typeof(Dictionary<string, object>)))
                return new(null, "the file does not hold a string-to-object map", dropped);

            var map = new Dictionary<string, object>();
            int budget = MAX_ELEMENTS;
            // Like the runtime: a hash size of 0 is an empty dictionary, whatever else is there.
            if (root.GetInt32("HashSize") == 0) return new(map, null, dropped);
            if (root.GetArrayRecord("KeyValuePairs") is not { Rank: 1 } pairs
                || !Spend(ref budget, pairs.Lengths[0])
                || !pairs.TypeNameMatches(typeof(KeyValuePair<string, object>[])))
                return new(null, "the map's entries are missing or malformed", dropped);

            foreach (object? element in pairs.GetArray(typeof(KeyValuePair<string, object>[])))
            {
                if (element is not ClassRecord pair || !pair.TypeNameMatches(typeof(KeyValuePair<string, object>)))
                    return new(null, "an entry of the map is malformed", dropped);
                if (pair.GetString("key") is not string key)
                    return new(null, "an entry of the map has no key", dropped);
                if (map.ContainsKey(key))
                    return new(null, $"the key \"{Shorten(key)}\" is stored twice", dropped);

                object? raw = pair.GetRawValue("value");
                if (raw is null) continue;
                if (ToValue(raw, ref budget) is object value) map.Add(key, value);
                else dropped.Add(new(key, KindOf(raw)));
            }
            return new(map, null, dropped);
        }
        catch (Exception e)
        {
            // The decoder's and the records' own checks report malformed input by throwing (format, end of
            // stream, unsupported record, bad text, member of another kind); all mean the same here.
            return new(null, $"the file is malformed ({e.GetType().Name}: {e.Message})", dropped);
        }
    }

    /// <summary>
    /// The bytes of a file, or null (and why) when it cannot be opened or is larger than any of ours: a file's
    /// stated length is not trusted, at most one byte past the limit is read.
    /// </summary>
    internal static byte[]? ReadFile(string path, out string? problem) => ReadFile(path, out problem, out _);

    /// <summary>
    /// As <see cref="ReadFile(string, out string?)"/>; <paramref name="busy"/> tells a file that could not be
    /// opened or read (held by another program, no permission, gone for a moment) from one whose content is
    /// no data file's.
    /// </summary>
    internal static byte[]? ReadFile(string path, out string? problem, out bool busy)
    {
        busy = false;
        if (RegularFile.KindOf(path) == FileKind.Other)
        {
            // Opening a pipe would wait for a writer.
            problem = "it is not a regular file";
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                bytes.Write(chunk, 0, read);
                if (bytes.Length > MAX_FILE_BYTES)
                {
                    problem = "the file is too large";
                    return null;
                }
            }
            problem = null;
            return bytes.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            busy = e is not NotSupportedException;
            return null;
        }
    }

    /// <summary>Decodes bytes already bounded in size; throws on anything malformed.</summary>
    internal static SerializationRecord Decode(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return NrbfDecoder.Decode(stream);
    }

    static object? ToValue(object raw, ref int budget) => raw switch
    {
        bool or int or float or string => raw,
        ClassRecord list => ToStringList(list, ref budget),
        _ => null,
    };

    static bool Spend(ref int budget, int elements)
    {
        if (elements < 0 || elements > budget) return false;
        budget -= elements;
        return true;
    }

    static string KindOf(object raw) => Shorten(raw is SerializationRecord record ? record.TypeName.FullName : raw.GetType().Name);

    /// <summary>A text from a file, cut to a length fit for a log line.</summary>
    internal static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "...";

    /// <summary>
    /// A <c>List&lt;string&gt;</c> record as a new list, or null when the record is another kind of object.
    /// Throws when it claims to be such a list but its members are malformed.
    /// </summary>
    internal static List<string>? ToStringList(ClassRecord record, ref int budget)
    {
        if (!record.TypeNameMatches(typeof(List<string>))) return null;
        int size = record.GetInt32("_size");
        var items = record.GetRawValue("_items");
        if (size == 0 && items is null) return new List<string>();
        if (items is not SZArrayRecord<string> array || !Spend(ref budget, array.Length))
            throw new InvalidDataException("a list's items are missing or too many");
        if (size < 0 || size > array.Length)
            throw new InvalidDataException("a list's size does not fit its items");
        string?[] all = array.GetArray();
        var list = new List<string>(size);
        for (int i = 0; i < size; i++)
            if (all[i] is string s) list.Add(s);
        return list;
    }
}
