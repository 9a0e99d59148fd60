namespace ZolTests.PersistenceTests;

/// <summary>The data files' bytes against the runtime's own formatter, both ways, and what the reader refuses.</summary>
public class DataFileFormatTests
{
    /// <summary>Maps built the way the game builds them: entries and list items only ever added.</summary>
    public static TheoryData<string> Shapes => new()
    {
        "empty", "one of each kind", "default settings", "default challenges", "shared instances",
        "list with spare capacity", "list with 300 spare slots", "empty lists", "many entries", "odd texts",
        "odd numbers",
    };

    /// <summary>
    /// Builds a new map on each call, so a test takes a name and owns the map it gets. A name added
    /// to Shapes needs a case here, or its tests throw.
    /// </summary>
    internal static Dictionary<string, object> Shape(string name)
    {
        var map = new Dictionary<string, object>();
        switch (name)
        {
            case "empty":
                break;
            case "one of each kind":
                map.Add("b", true);
                map.Add("i", -7);
                map.Add("f", 0.25f);
                map.Add("s", "text");
                map.Add("l", Filled(new List<string>(), "a", "b", "c"));
                break;
            case "default settings":
                foreach (string key in new[] { "music", "sound", "haptic", "first_run", "npa" }) map.Add(key, true);
                foreach (string key in new[] { "snow", "gdpr_consent_shown", "fb_liked", "checked_backward_comp" }) map.Add(key, false);
                map.Add("lang", "english");
                map.Add("play_as", "BLUE");
                map.Add("CONNECT4_dif", 2);
                break;
            case "default challenges":
                map.Add("default", ChallengesFile.GetDefaultChallenges());
                map.Add("user", new List<string>());
                break;
            case "shared instances":
                // One string object serves as key, value and list item. The formatter writes its
                // text once and then refers to it by id, so the writer has to follow object
                // identity.
                string shared = "same";
                var list = Filled(new List<string>(), shared, shared, "same", "other");
                map.Add(shared, shared);      // key and value one object
                map.Add("next", list);
                map.Add("again", list);       // one list under two keys
                map.Add("text", shared);
                break;
            case "list with spare capacity":
                map.Add("l", Filled(new List<string>(8), "x", "y", "z"));
                break;
            case "list with 300 spare slots":
                // 302 slots less two items leave 300 nulls, more than the one-byte count of an 0D
                // record can hold (255), so the run needs an 0E record with a four-byte count.
                map.Add("l", Filled(new List<string>(302), "x", "y"));
                break;
            case "empty lists":
                map.Add("a", new List<string>());
                map.Add("b", new List<string>(5));
                break;
            case "many entries":
                for (int i = 0; i < 200; i++) map.Add("key" + i, i % 2 == 0 ? i : "v" + i);
                break;
            case "odd texts":
                map.Add("", "");
                map.Add("ключ", "Вызов: спой песню «Калинка» — ¡ya! 🎲");
                // The length before a text takes seven bits per byte: 300 needs two bytes and
                // 20000, being over 16383, needs three.
                map.Add(new string('k', 300), new string('v', 20000));
                map.Add("nul", "a\0b");
                break;
            case "odd numbers":
                map.Add("nan", float.NaN);
                // Minus zero equals zero when compared as a float, so it is the byte comparison
                // that shows a lost sign.
                map.Add("-0", -0f);
                map.Add("inf", float.PositiveInfinity);
                map.Add("eps", float.Epsilon);
                map.Add("max", int.MaxValue);
                map.Add("min", int.MinValue);
                break;
            default:
                throw new ArgumentException(name);
        }
        return map;
    }

    /// <summary>
    /// Adds the items one at a time because the list's change counter rises with each Add and is
    /// part of the formatter's bytes. The capacity the caller chose stays as long as the items fit.
    /// </summary>
    static List<string> Filled(List<string> list, params string[] items)
    {
        foreach (string item in items) list.Add(item);
        return list;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_bytes_are_those_of_the_runtimes_formatter(string shape)
    {
        var map = Shape(shape);
        Assert.Equal(RuntimeFormatter.Serialize(map), DataFileFormat.Write(map));
    }

    [Fact]
    public void Random_maps_give_the_runtimes_bytes()
    {
        // The fixed seed repeats the same sequence of maps in each run, so a map that fails can be
        // reached again.
        var random = new Random(2024);
        for (int n = 0; n < 300; n++)
        {
            var map = RandomMap(random);
            Assert.Equal(RuntimeFormatter.Serialize(map), DataFileFormat.Write(map));
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_runtime_reads_what_we_write(string shape)
    {
        var map = Shape(shape);
        var back = Assert.IsType<Dictionary<string, object>>(RuntimeFormatter.Deserialize(DataFileFormat.Write(map)));
        AssertSameContent(map, back);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void We_read_what_the_runtime_writes(string shape)
    {
        var map = Shape(shape);
        var result = DataFileFormat.Read(RuntimeFormatter.Serialize(map));
        Assert.Null(result.Problem);
        Assert.Empty(result.Dropped);
        AssertSameContent(map, result.Map!);
    }

    [Fact]
    public void Maps_with_a_history_of_changes_read_back_both_ways()
    {
        // Removals, overwrites, a cleared map and edited lists: the formatter's counters differ from ours
        // here, the content does not.
        var list = new List<string> { "a", "b", "c", "d" };
        // Step by step: a b c d, then a c d, then z a c d, then z a y d. Each edit also moves the
        // list's change counter.
        list.RemoveAt(1);
        list.Insert(0, "z");
        list[2] = "y";
        var map = new Dictionary<string, object> { ["x"] = 1, ["gone"] = 2, ["l"] = list, ["trimmed"] = new List<string>(100) { "t" } };
        map.Remove("gone");
        map["x"] = 3;
        ((List<string>)map["trimmed"]).TrimExcess();
        // A cleared dictionary keeps its buckets, so the runtime stores a non-zero hash size with
        // no entries, which a new empty map does not give.
        var cleared = new Dictionary<string, object> { ["a"] = true };
        cleared.Clear();

        foreach (var m in new[] { map, cleared })
        {
            AssertSameContent(m, (Dictionary<string, object>)RuntimeFormatter.Deserialize(DataFileFormat.Write(m)));
            AssertSameContent(m, DataFileFormat.Read(RuntimeFormatter.Serialize(m)).Map!);
        }
    }

    [Fact]
    public void A_map_with_another_key_comparer_reads_the_same()
    {
        var map = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase) { ["Music"] = false, ["lang"] = "german" };
        var read = DataFileFormat.Read(RuntimeFormatter.Serialize(map)).Map!;
        Assert.Equal(false, read["Music"]);
        Assert.Equal("german", read["lang"]);
    }

    /// <summary>
    /// Six entries have a type the files do not hold and come back in Dropped in file order, each
    /// with its key and a type name. The null entry is in neither Map nor Dropped. None of this
    /// sets Problem, so the good entries around them survive.
    /// </summary>
    [Fact]
    public void Values_the_files_do_not_hold_are_left_out_and_named()
    {
        var map = new Dictionary<string, object>
        {
            ["keep"] = true,
            ["double"] = 2.5,
            ["long"] = 5L,
            ["date"] = new DateTime(2020, 1, 1),
            ["array"] = new[] { "a" },
            ["nested"] = new Dictionary<string, object>(),
            ["ints"] = new List<int> { 1 },
            ["null"] = null!,
            ["also kept"] = new List<string> { "x" },
        };
        var result = DataFileFormat.Read(RuntimeFormatter.Serialize(map));

        Assert.Null(result.Problem);
        Assert.Equal(["keep", "also kept"], result.Map!.Keys);
        Assert.Equal(["double", "long", "date", "array", "nested", "ints"], result.Dropped.Select(d => d.Key));
        Assert.Equal("Double", result.Dropped[0].Kind);
    }

    [Fact]
    public void Null_items_of_a_list_are_left_out()
    {
        var map = new Dictionary<string, object> { ["l"] = new List<string> { "a", null!, "b" } };
        Assert.Equal(["a", "b"], (List<string>)DataFileFormat.Read(RuntimeFormatter.Serialize(map)).Map!["l"]);
    }

    /// <summary>
    /// Each row must be refused as a whole. The header record is 17 bytes: one for the record type
    /// and four integers of four. The rows with another root are well-formed for the runtime but
    /// are not a map of texts to objects.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "no bytes", [] },
        { "not the format", "{\"music\": true}"u8.ToArray() },
        { "only the header", RuntimeFormatter.Serialize(new Dictionary<string, object>())[..17] },
        { "cut in the middle", RuntimeFormatter.Serialize(Shape("default challenges"))[..900] },
        { "last byte missing", RuntimeFormatter.Serialize(Shape("default settings"))[..^1] },
        { "a list at the root", RuntimeFormatter.Serialize(new List<string> { "a" }) },
        { "a text at the root", RuntimeFormatter.Serialize("music") },
        { "a map of integers", RuntimeFormatter.Serialize(new Dictionary<string, int> { ["a"] = 1 }) },
        { "a map keyed by integers", RuntimeFormatter.Serialize(new Dictionary<int, object> { [1] = true }) },
        { "a hashtable", RuntimeFormatter.Serialize(new System.Collections.Hashtable { ["music"] = true }) },
        { "larger than any data file", new byte[DataFileFormat.MAX_FILE_BYTES + 1] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Bytes_that_are_not_a_data_file_give_no_map(string _, byte[] bytes)
    {
        var result = DataFileFormat.Read(bytes);
        Assert.Null(result.Map);
        Assert.False(string.IsNullOrEmpty(result.Problem));
    }

    [Fact]
    public void A_key_stored_twice_makes_the_file_unreadable()
    {
        byte[] bytes = DataFileFormat.Write(new Dictionary<string, object> { ["a"] = 1, ["b"] = 2 });
        // A dictionary cannot hold a key twice, so the bytes are changed instead: 01 is the key's
        // length and b becomes a. Both patterns are two bytes long, so nothing after them moves.
        Patch(bytes, "\u0001b"u8, "\u0001a"u8);
        Assert.Contains("twice", DataFileFormat.Read(bytes).Problem);
    }

    [Fact]
    public void A_zero_hash_size_is_an_empty_map_as_for_the_runtime()
    {
        byte[] bytes = DataFileFormat.Write(new Dictionary<string, object> { ["a"] = 1 });
        // HashSize follows the reference to the comparer (09 02 00 00 00).
        int at = IndexOf(bytes, [0x09, 0x02, 0x00, 0x00, 0x00]) + 5;
        // Overwrites the four bytes of HashSize while the entry for a stays in the file. The
        // runtime then takes the map as empty, and Read has to agree.
        BitConverter.TryWriteBytes(bytes.AsSpan(at), 0);
        Assert.Empty(((System.Collections.IDictionary)RuntimeFormatter.Deserialize(bytes)).Keys);
        Assert.Empty(DataFileFormat.Read(bytes).Map!);
    }

    /// <summary>A few bytes can declare a list of a hundred million slots (800 MB); none of it may be allocated.</summary>
    [Theory]
    [InlineData(100_000_000)]
    [InlineData(DataFileFormat.MAX_ELEMENTS + 1)]
    public void A_list_declaring_more_slots_than_allowed_is_refused_without_allocating_them(int slots)
    {
        var map = new Dictionary<string, object> { ["l"] = new List<string>(2) };
        byte[] bytes = DataFileFormat.Write(map);
        // The items: 11 <id> <length 2> 0D 02, rewritten as <length slots> 0E <slots nulls>.
        int at = IndexOf(bytes, [0x02, 0x00, 0x00, 0x00, 0x0D, 0x02]);
        // Six bytes give way to nine. The slot count goes in twice, as the array's length and as
        // the length of the null run, so the two agree and size is what Read has to refuse.
        byte[] bomb = [.. bytes[..at], .. BitConverter.GetBytes(slots), 0x0E, .. BitConverter.GetBytes(slots), .. bytes[(at + 6)..]];

        // Taken after the bytes are built, so the test's own arrays do not count. The counter
        // covers this thread, on which Read runs.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var result = DataFileFormat.Read(bomb);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(result.Map);
        Assert.InRange(allocated, 0, 1 << 20);
    }

    [Fact]
    public void Many_entries_sharing_one_long_list_count_against_one_budget()
    {
        // A quarter of the limit: one such list stays within it, but five reads add up to about
        // 1.25 times MAX_ELEMENTS.
        var big = new List<string>(DataFileFormat.MAX_ELEMENTS / 4);
        var map = new Dictionary<string, object>();
        for (int i = 0; i < 5; i++) map.Add("k" + i, big);
        // The runtime writes the list once and refers to it five times; each read of it costs its slots.
        var result = DataFileFormat.Read(RuntimeFormatter.Serialize(map));
        Assert.Null(result.Map);
    }

    [Fact]
    public void The_writer_refuses_what_the_reader_would_refuse()
    {
        // Slots count here, not items: this list is empty and still over the limit.
        var tooLong = new Dictionary<string, object> { ["l"] = new List<string>(DataFileFormat.MAX_ELEMENTS + 1) };
        Assert.Throws<InvalidOperationException>(() => DataFileFormat.Write(tooLong));
        // The text alone has as many bytes as a whole file may have, so the records around it push
        // the total over.
        var tooLarge = new Dictionary<string, object> { ["s"] = new string('x', DataFileFormat.MAX_FILE_BYTES) };
        Assert.Throws<InvalidOperationException>(() => DataFileFormat.Write(tooLarge));
        Assert.Throws<ArgumentException>(() => DataFileFormat.Write(new Dictionary<string, object> { ["d"] = 1.0 }));
    }

    // ------------------------------------------------------------------ helpers

    internal static Dictionary<string, object> RandomMap(Random random)
    {
        // A small pool of text objects, so keys, values and items share instances now and then.
        var pool = Enumerable.Range(0, random.Next(1, 12)).Select(_ => RandomText(random)).ToList();
        string Text() => random.Next(3) == 0 ? pool[random.Next(pool.Count)] : RandomText(random);
        var lists = new List<List<string>>();

        var map = new Dictionary<string, object>();
        int count = random.Next(0, 40);
        for (int i = 0; i < count; i++)
        {
            string key = Text();
            if (map.ContainsKey(key)) continue;
            // Arm 4 reuses a list made earlier; while there is none, the draw falls to the last
            // arm and makes a new one, as 5 and 6 do. Next() is not negative, so these floats have
            // no sign bit but can be NaN or infinite.
            object value = random.Next(7) switch
            {
                0 => random.Next(2) == 0,
                1 => random.Next(int.MinValue, int.MaxValue),
                2 => BitConverter.Int32BitsToSingle(random.Next()),
                3 => Text(),
                4 when lists.Count > 0 => lists[random.Next(lists.Count)],
                _ => RandomList(random, Text, lists),
            };
            map.Add(key, value);
            if (random.Next(10) == 0) map[key] = Text(); // overwrite: the runtime's counter stays
        }
        return map;
    }

    static List<string> RandomList(Random random, Func<string> text, List<List<string>> lists)
    {
        // One list in four reserves 0 to 599 slots for at most 49 items, so its run of nulls can
        // fall on either side of 255. The others grow from nothing.
        var list = new List<string>(random.Next(4) == 0 ? random.Next(0, 600) : 0);
        int items = random.Next(0, 50);
        for (int i = 0; i < items; i++) list.Add(text());
        lists.Add(list);
        return list;
    }

    static string RandomText(Random random)
    {
        const string letters = "abcXYZ_ 1é€ж🎲";
        int length = random.Next(0, random.Next(2) == 0 ? 6 : 150);
        var chars = new System.Text.StringBuilder();
        for (int i = 0; i < length; i++)
        {
            int at = random.Next(letters.Length);
            // The die takes two chars in letters. Landing on its first half appends both and
            // landing on the second appends nothing, so no half stands alone, which UTF-8 could
            // not encode. A text can therefore differ in size from length.
            if (char.IsHighSurrogate(letters[at])) chars.Append(letters, at, 2);
            else if (!char.IsLowSurrogate(letters[at])) chars.Append(letters[at]);
        }
        return chars.ToString();
    }

    /// <summary>
    /// Compares keys without regard to order and lists by their items. Capacity, counters and
    /// shared instances are left out, since the byte comparisons cover those.
    /// </summary>
    internal static void AssertSameContent(Dictionary<string, object> expected, Dictionary<string, object> actual)
    {
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), actual.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in expected)
        {
            if (value is List<string> list) Assert.Equal(list, Assert.IsType<List<string>>(actual[key]));
            else Assert.Equal(value, actual[key]);
        }
    }

    /// <summary>
    /// Returns the first match and fails the test when there is none, so callers can add an offset
    /// without checking for -1.
    /// </summary>
    internal static int IndexOf(byte[] bytes, ReadOnlySpan<byte> pattern)
    {
        int at = bytes.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0, "pattern not found");
        return at;
    }

    static void Patch(byte[] bytes, ReadOnlySpan<byte> from, ReadOnlySpan<byte> to) => to.CopyTo(bytes.AsSpan(IndexOf(bytes, from)));
}
