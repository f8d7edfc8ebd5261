/*
 * Tests the save file from the byte layout up to the store that reads and replaces it. Some tests
 * compare or alter the stream GameDataFormat produces; others pass records through
 * StandaloneSaveManager while something is wrong on disk. The store writes to a temporary name and
 * then moves that file over the save, and BeforeReplace runs between the two steps, which is where
 * an interruption is simulated. A file that cannot be decoded is set aside and yields a fresh
 * record, while a wrong type or a failed write is reported in other ways.
 */
using System.Text;
using Corvane.Data;
using Velisparr.Engine.Tests.Support;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Data;

public sealed class SaveFileTests : GameTest
{
    private const string Name = "GameData.dat";
    private StandaloneSaveManager? store;

    private string SavePath => Path.Combine(DataDir, Name);

    /// <summary>
    /// Created on first use and then kept, so a hook set on it stays in force for the later calls
    /// of the same test.
    /// </summary>
    private StandaloneSaveManager Store => store ??= new StandaloneSaveManager(DataDir, Log);

    private static GameData Record(int guide, int gold, int level, int[] ads, int[] news) =>
        new() { NoviceGuide = guide, Gold = gold, Level = level, AdCount = [.. ads], newEquipCount = [.. news] };

    /// <summary>
    /// Compares the lists by their elements, so a difference in spare capacity, which the stream
    /// does record, does not count as a difference here.
    /// </summary>
    internal static void AssertSame(GameData expected, GameData actual)
    {
        Assert.Equal((expected.NoviceGuide, expected.Gold, expected.Level), (actual.NoviceGuide, actual.Gold, actual.Level));
        Assert.Equal(expected.AdCount, actual.AdCount);
        Assert.Equal(expected.newEquipCount, actual.newEquipCount);
    }

    private static void AssertFresh(GameData record) => AssertSame(new GameData(), record);

    /// <summary>
    /// The integer extremes and the negative entry show that the store saves numbers without
    /// judging their range. Lists of 300 need more than one byte for their count, and the default
    /// record covers two empty lists.
    /// </summary>
    public static TheoryData<GameData> Records => new()
    {
        new GameData(),
        Record(1, 250, 20003, [2, 0, 1], [0, 1, 1]),
        Record(1, int.MaxValue, int.MinValue, [-5], []),
        Record(1, 0, 20030, Enumerable.Range(0, 300).ToArray(), Enumerable.Repeat(1, 300).ToArray()),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_saved_record_reads_back_whole(GameData record)
    {
        // Host is read for its effect alone, and the value is discarded.
        _ = Host;
        Store.BinarySerialize(Name, record);

        AssertSame(record, Store.BinaryDeserialize<GameData>(Name));
        // Finding a single name in the folder also proves that the temporary file is gone after a
        // successful save.
        Assert.Equal([Name], Directory.GetFiles(DataDir).Select(Path.GetFileName));
    }

    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty, StringComparison.Ordinal));

    /// <summary>
    /// The caller states the length, and nothing checks it against the text. The stream format
    /// stores lengths in groups of seven bits, so one byte serves only up to 127; the list type
    /// name, at 126, just fits.
    /// </summary>
    private static byte[] Text(byte length, string text) => [length, .. Encoding.UTF8.GetBytes(text)];

    private const string ListType = "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    [Fact]
    public void The_stream_of_one_record_is_pinned()
    {
        // The capacity of 4 is explicit because it shows in the bytes: the array record holds four
        // slots, 2, 0, 1 and an unused 0, while the size field says 3. A different capacity would
        // give a different stream for an equal record.
        var record = new GameData { NoviceGuide = 1, Gold = 250, Level = 20003, AdCount = new List<int>(4) { 2, 0, 1 }, newEquipCount = new List<int>() };
        byte[] expected =
        [
            .. Hex("00 01000000 FFFFFFFF 01000000 00000000"), // header: root 1, no header id, version 1.0
            .. Hex("0C 02000000"), .. Text(0x45, "Velisparr.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"),
            .. Hex("05 01000000"), .. Text(8, "GameData"), .. Hex("05000000"), // class with members and types, id 1
            .. Text(11, "NoviceGuide"), .. Text(4, "Gold"), .. Text(5, "Level"), .. Text(7, "AdCount"), .. Text(13, "newEquipCount"),
            .. Hex("00 00 00 03 03"), .. Hex("08 08 08"), .. Text(0x7E, ListType), .. Text(0x7E, ListType),
            .. Hex("02000000"), // library 2
            .. Hex("01000000 FA000000 234E0000"), .. Hex("09 03000000 09 04000000"),
            .. Hex("04 03000000"), .. Text(0x7E, ListType), .. Hex("03000000"), // system class with members and types, id 3
            .. Text(6, "_items"), .. Text(5, "_size"), .. Text(8, "_version"), .. Hex("07 00 00 08 08 08"),
            .. Hex("09 05000000 03000000 00000000"),
            .. Hex("01 04000000 03000000 09 06000000 00000000 00000000"), // class with id 4, metadata of 3
            .. Hex("0F 05000000 04000000 08 02000000 00000000 01000000 00000000"), // capacity 4, count 3
            .. Hex("0F 06000000 00000000 08"),
            .. Hex("0B"),
        ];

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(GameDataFormat.Write(record)));
        AssertSame(record, GameDataFormat.Read(expected));
    }

    [Fact]
    public void Two_lists_sharing_one_element_array_read_as_two_lists()
    {
        // The classic serializer writes the one shared empty array of two fresh lists only once.
        var stream = Convert.ToHexString(GameDataFormat.Write(new GameData { NoviceGuide = 1, Level = 20001 }));
        // Points the second list at array 5 instead of array 6, then removes array 6, which
        // nothing refers to any longer. The check after it catches replacements that matched
        // nothing, which would leave the test proving nothing.
        var shared = stream
            .Replace("0906000000", "0905000000", StringComparison.Ordinal)
            .Replace("0F060000000000000008", string.Empty, StringComparison.Ordinal);
        Assert.NotEqual(stream, shared);

        var record = GameDataFormat.Read(Convert.FromHexString(shared));

        AssertSame(new GameData { NoviceGuide = 1, Level = 20001 }, record);
        // Sharing must end at the stream. If both properties held the same list, adding to one
        // would change the other.
        Assert.NotSame(record.AdCount, record.newEquipCount);
    }

    /// <summary>A stream whose members are named the way compiled auto-properties are.</summary>
    private static byte[] WithBackingFieldNames(byte[] stream)
    {
        var result = stream;
        foreach (var name in new[] { "NoviceGuide", "Gold", "Level", "AdCount", "newEquipCount" })
        {
            // Searching for the length byte together with the name finds the member entry itself.
            // The replacement needs a new length as well: Level goes from 5 to 22 characters. If a
            // name were not found, the index of -1 would make the slice throw.
            var from = Text((byte)name.Length, name);
            var backing = $"<{name}>k__BackingField";
            var to = Text((byte)backing.Length, backing);
            var at = result.AsSpan().IndexOf(from);
            result = [.. result[..at], .. to, .. result[(at + from.Length)..]];
        }
        return result;
    }

    [Fact]
    public void Members_named_as_backing_fields_read_alike()
    {
        var record = Record(1, 9, 20002, [3, 4], [1, 0]);
        var bytes = WithBackingFieldNames(GameDataFormat.Write(record));

        Assert.Contains("<Level>k__BackingField", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        AssertSame(record, GameDataFormat.Read(bytes));
    }

    [Fact]
    public void A_shorter_save_leaves_no_tail_and_a_tail_left_by_older_files_is_ignored()
    {
        _ = Host;
        var longer = Record(1, 1, 20002, Enumerable.Repeat(7, 20).ToArray(), Enumerable.Repeat(1, 20).ToArray());
        var shorter = Record(1, 2, 20003, Enumerable.Repeat(8, 14).ToArray(), Enumerable.Repeat(0, 14).ToArray());
        Store.BinarySerialize(Name, longer);
        Store.BinarySerialize(Name, shorter);
        Assert.Equal(GameDataFormat.Write(shorter).Length, new FileInfo(SavePath).Length);

        File.WriteAllBytes(SavePath, GameDataFormat.Write(longer));
        // OpenOrCreate does not truncate, so the shorter record overwrites only the front and the
        // end of the longer one remains. The reader has to stop at the end mark of the first
        // record and ignore what follows.
        using (var file = new FileStream(SavePath, FileMode.OpenOrCreate, FileAccess.Write))
        {
            file.Write(GameDataFormat.Write(shorter));
        }
        Assert.True(new FileInfo(SavePath).Length > GameDataFormat.Write(shorter).Length);
        AssertSame(shorter, Store.BinaryDeserialize<GameData>(Name));
    }

    [Fact]
    public void A_save_interrupted_before_the_move_leaves_the_previous_record()
    {
        _ = Host;
        var previous = Record(1, 40, 20002, [1, 2], [0, 0]);
        Store.BinarySerialize(Name, previous);
        // The hook fires after the new bytes are written and before they take the save's name, so
        // the old record has to survive untouched.
        Store.BeforeReplace = _ => throw new IOException("power lost");

        Assert.Throws<IOException>(() => Store.BinarySerialize(Name, Record(1, 99, 20003, [5], [5])));

        Store.BeforeReplace = null;
        AssertSame(previous, Store.BinaryDeserialize<GameData>(Name));
        // A broken leftover under the temporary name must not influence reading, and the next save
        // has to replace it and clear it away.
        File.WriteAllBytes(SavePath + ".tmp", [1, 2, 3]);
        AssertSame(previous, Store.BinaryDeserialize<GameData>(Name));
        var next = Record(1, 41, 20003, [1, 2], [1, 1]);
        Store.BinarySerialize(Name, next);
        AssertSame(next, Store.BinaryDeserialize<GameData>(Name));
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Theory]
    [InlineData("leftover file")]
    [InlineData("folder")]
    [InlineData("link to a file outside")]
    [InlineData("link to nothing")]
    [InlineData("link to a folder outside")]
    [InlineData("named pipe")]
    public void Whatever_stands_in_place_of_the_temporary_file_the_save_lands_as_a_regular_file_and_nothing_outside_changes(string kind)
    {
        _ = Host;
        var outside = Path.Combine(Root, "outside");
        // Returns false where the system cannot create the entry, and the case then ends without
        // checking anything.
        if (!PlantedEntry.Plant(kind, SavePath + StandaloneSaveManager.TemporarySuffix, outside))
        {
            return;
        }
        var record = Record(1, 7, 20004, [1], [0]);

        Store.BinarySerialize(Name, record);
        // The second save shows that whatever the first one left behind does not block the next.
        Store.BinarySerialize(Name, record);

        Assert.Null(new FileInfo(SavePath).LinkTarget);
        AssertSame(record, GameDataFormat.Read(File.ReadAllBytes(SavePath)));
        Assert.False(Path.Exists(SavePath + StandaloneSaveManager.TemporarySuffix));
        // Only one case has a file outside, and its text must be intact. In the others the
        // expected null means that no file was created there, which matters most for the dangling
        // link: writing through it would have created its target.
        Assert.Equal(kind == "link to a file outside" ? "not the game's" : null, File.Exists(outside) ? File.ReadAllText(outside) : null);
        if (kind == "link to a folder outside")
        {
            Assert.Empty(Directory.GetFileSystemEntries(outside));
        }
        if (kind == "folder")
        {
            // A folder cannot simply be overwritten, so it is moved aside with its contents
            // instead of being deleted.
            Assert.True(Directory.Exists(Path.Combine(SavePath + ".tmp.bad", "inner")));
        }
    }

    [Fact]
    public void A_link_in_place_of_the_record_is_replaced_by_the_record_and_its_target_is_left_alone()
    {
        _ = Host;
        var outside = Path.Combine(Root, "outside");
        File.WriteAllText(outside, "not the game's");
        // Loading may follow a link, but saving must not write through it: the move replaces the
        // link itself.
        File.CreateSymbolicLink(SavePath, outside);

        Store.BinarySerialize(Name, Record(1, 7, 20004, [1], [0]));

        Assert.Null(new FileInfo(SavePath).LinkTarget);
        Assert.Equal(20004, GameDataFormat.Read(File.ReadAllBytes(SavePath)).Level);
        Assert.Equal("not the game's", File.ReadAllText(outside));
    }

    /// <summary>
    /// One draw in six cuts the stream short, one is pure noise of 1 to 599 bytes, and one keeps
    /// the 17-byte header and adds up to 299 random bytes. The remaining three overwrite one to
    /// three bytes of a copy, which can leave a record that still decodes.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] valid)
    {
        switch (random.Next(6))
        {
            case 0:
                return valid[..random.Next(valid.Length)];
            case 1:
                var bytes = new byte[random.Next(1, 600)];
                random.NextBytes(bytes);
                return bytes;
            case 2:
                return valid[..17].Concat(Enumerable.Range(0, random.Next(300)).Select(_ => (byte)random.Next(256))).ToArray();
            default:
                var copy = (byte[])valid.Clone();
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    copy[random.Next(copy.Length)] = (byte)random.Next(256);
                }
                return copy;
        }
    }

    [Fact]
    public void Thousands_of_damaged_files_give_the_log_line_and_a_fresh_record_never_an_error()
    {
        _ = Host;
        var valid = GameDataFormat.Write(Record(1, 250, 20003, [2, 0, 1, 4], [0, 1, 1, 0]));
        // The fixed seed gives the same inputs on every run, so a failure can be repeated. The
        // empty file is added by hand as the first input.
        var random = new Random(20001);
        var failures = 0;
        var inputs = new List<byte[]> { Array.Empty<byte>() };
        for (var i = 0; i < 3000; i++)
        {
            inputs.Add(Mutate(random, valid));
        }

        foreach (var bytes in inputs)
        {
            // Without this, later failures would be kept as .bad.1 and onwards, and the check of
            // .bad would read an older input.
            File.Delete(SavePath + ".bad");
            File.WriteAllBytes(SavePath, bytes);
            Log.Clear();

            var record = Store.BinaryDeserialize<GameData>(Name);

            if (Log.Contains("BinaryDeserialize failed: "))
            {
                failures++;
                AssertFresh(record);
                Assert.Equal(bytes, File.ReadAllBytes(SavePath + ".bad"));
                Assert.False(File.Exists(SavePath));
                Assert.True(Log.Contains("GameData.dat.bad"));
            }
            else
            {
                // Some altered streams still decode, for instance when only a number changed. Such
                // a file has to stay in place.
                Assert.True(File.Exists(SavePath));
            }
        }
        // Of 3001 inputs at least 1500 must be refused; otherwise the damage was too mild for the
        // loop to prove much.
        Assert.InRange(failures, inputs.Count / 2, inputs.Count);
    }

    private sealed class OtherRecord
    {
    }

    [Fact]
    public void Wrong_types_and_input_output_errors_go_to_the_caller()
    {
        _ = Host;
        // An object of the wrong type is logged and not thrown, and no file is left under the
        // name.
        Store.BinarySerialize(Name, "not a record");
        Assert.True(Log.Contains("BinarySerialize failed: "));
        Assert.False(Store.FileExists(Name));

        Store.BinarySerialize(Name, Record(1, 1, 20001, [], []));
        // The file holds a sound record of another type, so the cast error goes to the caller. The
        // last check confirms that this was not treated as damage.
        Assert.Throws<InvalidCastException>(() => Store.BinaryDeserialize<OtherRecord>(Name));
        // An absent file is no error: the caller gets a new instance of the type it asked for.
        Assert.IsType<OtherRecord>(new StandaloneSaveManager(DataDir, Log).BinaryDeserialize<OtherRecord>("absent.dat"));

        Store.Delete(Name);
        Directory.CreateDirectory(SavePath);
        Assert.ThrowsAny<IOException>(() => Store.BinarySerialize(Name, Record(1, 1, 20001, [], [])));
        Assert.False(Log.Contains("BinaryDeserialize failed: "));
    }
}
