/*
 * Times the parsing of a generated monster table and the writing and reading of one player record,
 * in memory and through files. Setup prepares the inputs once, so their construction stays out of
 * the measurements, and the benchmarks share them. Each benchmark returns a value taken from its
 * result, which keeps the work from being optimised away.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Engine.Host;

namespace Velisparr.Benchmarks.Game;

/// <summary>
/// The game's data paths: parsing a monster table of 1,000 rows, and saving and loading a player record with
/// 40-entry lists — encoded and decoded in memory, and through the save store (temporary file flushed to disk,
/// then moved over the save, then read back).
/// </summary>
[MemoryDiagnoser]
public class DataBenchmark
{
    private const int Rows = 1000;

    private HeadlessHost host = null!;
    private HostScope current;
    private string folder = null!;
    private string table = null!;
    private GameData record = null!;
    private byte[] encoded = null!;
    private readonly DataSetDict<monsterData> monsters = new();
    private StandaloneSaveManager store = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velisparr-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(new HostSettings { ContentRoot = folder, PersistentDataPath = folder });
        current = Runtime.Enter(host);
        store = new StandaloneSaveManager(folder, host.Log);
        // Three heading lines come before the data: the column names, then two short lines of one
        // cell each.
        var text = new StringBuilder("level_id,get_res_id,res_id_head,res_id_hand,res_id_leg,res_id_body,m_atk,m_def,m_dex,m_hp\r\nint\r\nmonsters\r\n");
        for (var i = 1; i <= Rows; i++)
        {
            // Ten cells in the heading's order: row 1 is 20001,10003,10101,10102,0,10103,11,4,5,93
            // and row 1,000 ends in 1010,104,55,3090. The divisions are whole-number ones.
            text.Append(20000 + i).Append(",10003,10101,10102,0,10103,").Append(10 + i).Append(',').Append(4 + i / 10)
                .Append(',').Append(5 + i / 20).Append(',').Append(90 + i * 3).Append("\r\n");
        }
        table = text.ToString();
        record = new GameData
        {
            NoviceGuide = 1,
            Gold = 12345,
            Level = 20017,
            AdCount = Enumerable.Range(0, 40).Select(i => i % 4).ToList(),
            newEquipCount = Enumerable.Range(0, 40).Select(i => i % 2).ToList(),
        };
        // Encoded ahead of time so that DecodeRecord measures reading alone.
        encoded = GameDataFormat.Write(record);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        current.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int ParseTableOf1000Rows() => monsters.ParseData(table, DataConstant.monsterDataPath) + monsters.Count;

    [Benchmark]
    public int EncodeAndDecodeRecord() => GameDataFormat.Read(GameDataFormat.Write(record)).Level;

    [Benchmark]
    public int DecodeRecord() => GameDataFormat.Read(encoded).Level;

    [Benchmark]
    public int SaveAndLoadThroughTheStore()
    {
        // Saving first means the load below reads what this same call wrote, so the benchmark
        // needs no save left by another.
        store.BinarySerialize(DataConfig.Game_Data, record);
        return store.BinaryDeserialize<GameData>(DataConfig.Game_Data).Level;
    }
}
