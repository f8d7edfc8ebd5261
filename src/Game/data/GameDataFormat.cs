using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using Velisparr.Engine;

namespace Corvane.Data;

/// <summary>
/// The save file's encoding: the MS-NRBF object graph of one <see cref="GameData"/>, as the classic binary
/// serializer lays it out. Written by hand; read with the package's safe decoder, which never creates objects
/// named by the stream. Member names are read plainly ("Level") or as backing fields ("&lt;Level&gt;k__BackingField").
/// </summary>
public static class GameDataFormat
{
    public const string ClassName = "GameData";
    public const string LibraryName = "Velisparr.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ListTypeName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryTypePrimitiveArray = 7;
    private const byte PrimitiveInt32 = 8;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstListId = 3;
    private const int SecondListId = 4;
    private const int FirstArrayId = 5;
    private const int SecondArrayId = 6;

    [ProcessWide("Fixed member names of the record format; never written.")]
    private static readonly string[] RootMembers = ["NoviceGuide", "Gold", "Level", "AdCount", "newEquipCount"];
    [ProcessWide("Fixed member names of the record format; never written.")]
    private static readonly string[] ListMembers = ["_items", "_size", "_version"];

    /// <summary>The whole stream for one record (a missing list is written as an empty one).</summary>
    public static byte[] Write(GameData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var adCount = record.AdCount ?? new List<int>();
        var newEquip = record.newEquipCount ?? new List<int>();
        using var stream = new MemoryStream(256 + 4 * (adCount.Capacity + newEquip.Capacity));
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName);

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(RootMembers.Length);
            foreach (var name in RootMembers)
            {
                w.Write(name);
            }
            w.Write(BinaryTypePrimitive);
            w.Write(BinaryTypePrimitive);
            w.Write(BinaryTypePrimitive);
            w.Write(BinaryTypeSystemClass);
            w.Write(BinaryTypeSystemClass);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
            w.Write(ListTypeName);
            w.Write(ListTypeName);
            w.Write(LibraryId);
            w.Write(record.NoviceGuide);
            w.Write(record.Gold);
            w.Write(record.Level);
            w.Write(MemberReference);
            w.Write(FirstListId);
            w.Write(MemberReference);
            w.Write(SecondListId);

            w.Write(SystemClassWithMembersAndTypes);
            w.Write(FirstListId);
            w.Write(ListTypeName);
            w.Write(ListMembers.Length);
            foreach (var name in ListMembers)
            {
                w.Write(name);
            }
            w.Write(BinaryTypePrimitiveArray);
            w.Write(BinaryTypePrimitive);
            w.Write(BinaryTypePrimitive);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
            WriteListValues(w, FirstArrayId, adCount);

            w.Write(ClassWithId);
            w.Write(SecondListId);
            w.Write(FirstListId);
            WriteListValues(w, SecondArrayId, newEquip);

            WriteArray(w, FirstArrayId, adCount);
            WriteArray(w, SecondArrayId, newEquip);
            w.Write(MessageEnd);
        }
        return stream.ToArray();
    }

    private static void WriteListValues(BinaryWriter w, int arrayId, List<int> list)
    {
        w.Write(MemberReference);
        w.Write(arrayId);
        w.Write(list.Count);
        w.Write(0);
    }

    /// <summary>The list's element array: its length is the capacity; slots past the count are written as 0.</summary>
    private static void WriteArray(BinaryWriter w, int id, List<int> list)
    {
        w.Write(ArraySinglePrimitive);
        w.Write(id);
        w.Write(list.Capacity);
        w.Write(PrimitiveInt32);
        foreach (var value in list)
        {
            w.Write(value);
        }
        for (var i = list.Count; i < list.Capacity; i++)
        {
            w.Write(0);
        }
    }

    /// <summary>
    /// Reads one record; anything after the end record is ignored. Every way the bytes can fail to be a record
    /// is reported as a <see cref="SerializationException"/>.
    /// </summary>
    public static GameData Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true) as ClassRecord
                ?? throw new SerializationException("The save file's root is not a class record");
            if (root.TypeName.Name != ClassName)
            {
                throw new SerializationException($"The save file holds a {root.TypeName.FullName}, not a {ClassName}");
            }
            return new GameData
            {
                NoviceGuide = root.GetInt32(Member(root, "NoviceGuide")),
                Gold = root.GetInt32(Member(root, "Gold")),
                Level = root.GetInt32(Member(root, "Level")),
                AdCount = ReadList(root, "AdCount"),
                newEquipCount = ReadList(root, "newEquipCount"),
            };
        }
        catch (SerializationException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The bytes are already in memory, so nothing here is an input/output error: an end-of-stream,
            // an unsupported record, bad text, a member of the wrong kind are all a stream that is not a record.
            throw new SerializationException($"{e.GetType().Name}: {e.Message}", e);
        }
    }

    private static string Member(ClassRecord record, string name)
    {
        if (record.HasMember(name))
        {
            return name;
        }
        var backing = $"<{name}>k__BackingField";
        return record.HasMember(backing)
            ? backing
            : throw new SerializationException($"The save file's {record.TypeName.Name} has no member {name}");
    }

    /// <summary>A list member; a null list reads as an empty one.</summary>
    private static List<int> ReadList(ClassRecord root, string name)
    {
        var list = root.GetClassRecord(Member(root, name));
        if (list is null)
        {
            return new List<int>();
        }
        var items = list.GetArrayRecord("_items") as SZArrayRecord<int>
            ?? throw new SerializationException($"{name}._items is not an array of whole numbers");
        var size = list.GetInt32("_size");
        if (size < 0 || size > items.Length)
        {
            throw new SerializationException($"{name} claims {size} entries in an array of {items.Length}");
        }
        var values = items.GetArray();
        var result = new List<int>(size);
        for (var i = 0; i < size; i++)
        {
            result.Add(values[i]);
        }
        return result;
    }
}
