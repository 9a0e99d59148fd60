/*
 * Damages valid files and feeds them to DataFileFormat.Read, and damaged legacy records to both
 * parsers of DatabaseBackwardCompitability. Corpus builds the valid files, Mutations yields
 * damaged copies one at a time, and each test checks every result as it comes. The seeds are
 * fixed, so a failure can be repeated. One Random runs through all the files of a test, so adding
 * a file or a draw changes the damage done after it.
 */
namespace ZolTests.PersistenceTests;

/// <summary>
/// Valid files, damaged in thousands of ways (bit flips, truncations, inserted bytes, length fields overwritten
/// with extreme values at every offset): every read must come back as either a well-formed map or no map, never
/// an exception, a hang or a large allocation.
/// </summary>
public class MutationTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // Far above what decoding a few kilobytes needs, far below what a declared two-billion-slot array would take.
    const long ALLOCATION_LIMIT = 4 << 20;

    /// <summary>
    /// There are 13 values, a number that shares no factor with 4, so fields lying four bytes apart
    /// still meet all of them in turn: offsets 0, 4, 8 and 12 take entries 0, 4, 8 and 12, and
    /// offset 16 takes entry 3.
    /// </summary>
    static readonly int[] LengthValues = [0, 1, -1, 255, 256, 0x7F, 0x80, 0xFFFF, 0x10000, 0x10001, 0x7FFFFFF0, int.MaxValue, int.MinValue];

    static List<(string Name, byte[] Bytes)> Corpus()
    {
        // A seed of its own keeps the random maps the same when the mutations change.
        var random = new Random(7);
        var corpus = new List<(string, byte[])>
        {
            ("default settings", DataFileFormat.Write(DataFileFormatTests.Shape("default settings"))),
            ("default challenges", DataFileFormat.Write(DataFileFormatTests.Shape("default challenges"))),
            ("one of each kind", DataFileFormat.Write(DataFileFormatTests.Shape("one of each kind"))),
            ("spare capacity", DataFileFormat.Write(DataFileFormatTests.Shape("list with 300 spare slots"))),
        };
        for (int i = 0; i < 2; i++) corpus.Add(($"random {i}", DataFileFormat.Write(DataFileFormatTests.RandomMap(random))));
        return corpus;
    }

    /// <summary>
    /// Yields 600 random mutations, then one for each offset where four bytes fit. Each is a new
    /// array, so the valid bytes stay intact for the next.
    /// </summary>
    static IEnumerable<(string Kind, byte[] Bytes)> Mutations(byte[] valid, Random random)
    {
        for (int n = 0; n < 300; n++)
        {
            byte[] flipped = (byte[])valid.Clone();
            // One to three flips, as the upper bound is exclusive. Two may hit the same bit and
            // cancel out, which does no harm because a readable result is allowed.
            for (int bits = random.Next(1, 4); bits > 0; bits--)
                flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
            yield return ("bit flip", flipped);
        }
        for (int n = 0; n < 100; n++)
            yield return ("truncation", valid[..random.Next(valid.Length)]);
        for (int n = 0; n < 200; n++)
        {
            // The extra one lets bytes be appended after the end as well.
            int at = random.Next(valid.Length + 1);
            byte[] inserted = new byte[random.Next(1, 9)];
            random.NextBytes(inserted);
            yield return ("insertion", [.. valid[..at], .. inserted, .. valid[at..]]);
        }
        // Every offset, so every count, length and id field of the file is hit; the value varies with it.
        for (int at = 0; at + 4 <= valid.Length; at++)
        {
            byte[] corrupted = (byte[])valid.Clone();
            BitConverter.TryWriteBytes(corrupted.AsSpan(at), LengthValues[at % LengthValues.Length]);
            yield return ("length field", corrupted);
        }
    }

    [Fact]
    public void Damaged_files_read_as_a_well_formed_map_or_as_none()
    {
        var random = new Random(1234);
        int cases = 0, readable = 0;
        long largestAllocation = 0;
        foreach (var (name, valid) in Corpus())
        {
            foreach (var (kind, bytes) in Mutations(valid, random))
            {
                cases++;
                long before = GC.GetAllocatedBytesForCurrentThread();
                DataFileFormat.ReadResult result;
                try
                {
                    result = DataFileFormat.Read(bytes);
                }
                catch (Exception e)
                {
                    Assert.Fail($"{kind} of {name}: {e}");
                    // Never reached, since Assert.Fail throws; without it the compiler would not
                    // accept result as assigned after the try.
                    throw;
                }
                // Taken before the checks, whose message strings would otherwise count. The
                // counter covers this thread only and includes memory already collected, so
                // neither parallel tests nor a collection distort it.
                largestAllocation = Math.Max(largestAllocation, GC.GetAllocatedBytesForCurrentThread() - before);

                if (result.Map is null)
                {
                    Assert.False(string.IsNullOrEmpty(result.Problem), $"{kind} of {name}: no map and no reason");
                    continue;
                }
                readable++;
                Assert.Null(result.Problem);
                foreach (var (key, value) in result.Map)
                {
                    Assert.NotNull(key);
                    // A null value matches none of these types, so it fails here too.
                    Assert.True(value is bool or int or float or string or List<string>, $"{kind} of {name}: \"{key}\" is a {value?.GetType()}");
                    if (value is List<string> list) Assert.DoesNotContain(null, list);
                }
            }
        }
        output.WriteLine($"{cases} cases, {readable} still readable, largest allocation {largestAllocation} bytes");
        Assert.True(cases > 5000, $"only {cases} cases");
        // Both outcomes occur: damage inside a text or a number still leaves a map.
        Assert.InRange(readable, cases / 20, cases - cases / 20);
        Assert.InRange(largestAllocation, 0, ALLOCATION_LIMIT);
    }

    [Fact]
    public void Damaged_legacy_records_read_as_a_record_or_as_none()
    {
        var random = new Random(99);
        var valids = new[]
        {
            LegacyFiles.Settings(new LegacyFiles.SettingsData { music = false, lang = "german" }),
            LegacyFiles.Challenges(new LegacyFiles.ChallengesData { userChallenges = ["sing", "dance"] }),
        };
        int cases = 0;
        foreach (byte[] valid in valids)
        {
            // Every second mutation is kept. The length fields start at index 600, so it is the
            // even offsets that are tested; an odd number of mutations before them would switch to
            // the odd ones.
            foreach (var (kind, bytes) in Mutations(valid, random).Where((_, i) => i % 2 == 0))
            {
                cases++;
                long before = GC.GetAllocatedBytesForCurrentThread();
                // Both parsers get the same bytes, so one of them always faces a record meant for
                // the other.
                var settings = DatabaseBackwardCompitability.ParseSettings(bytes, out string? settingsProblem);
                var challenges = DatabaseBackwardCompitability.ParseChallenges(bytes, out string? challengesProblem);
                Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, ALLOCATION_LIMIT);
                // Exactly one of record and problem must be set: a record with a complaint fails,
                // and so does a silent null.
                Assert.True((settings is null) != (settingsProblem is null), kind);
                Assert.True((challenges is null) != (challengesProblem is null), kind);
                if (challenges is not null)
                {
                    Assert.DoesNotContain(null, challenges.defaultChallenges);
                    Assert.DoesNotContain(null, challenges.userChallenges);
                }
            }
        }
        Assert.True(cases > 1000, $"only {cases} cases");
    }
}
