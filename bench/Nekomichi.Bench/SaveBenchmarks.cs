using BenchmarkDotNet.Attributes;
using Nekomichi.Core;

namespace Nekomichi.Bench;

/// <summary>
/// What every hand-over of progress costs: the continue record encoded into the store and the
/// whole store file written through the temporary file, flushed to the disk and renamed. The
/// directory is a fresh one under the system temp folder, or NEKOMICHI_BENCH_DIR when set (to
/// measure another disk).
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string directory = "";
    private SaveDataBase store = null!;
    private StageData record = null!;

    [GlobalSetup]
    public void Setup()
    {
        string root = Environment.GetEnvironmentVariable("NEKOMICHI_BENCH_DIR") is { Length: > 0 } chosen ? chosen : Path.GetTempPath();
        directory = Path.Combine(root, "nekomichi-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        store = new SaveDataBase(directory + "/", "KohakuWorks.Nekomichi.savedata.json");

        // A store as it looks late in the game: the cleared stage and a dozen opened hints.
        store.SetInt(Util.KEY_CLEAR_STAGE, 7);
        for (int stage = 1; stage <= 4; stage++)
            for (int tab = 1; tab <= 3; tab++)
                store.SetInt(Util.KEY_USE_HINT + stage + "_1_" + tab, 1);

        // A full record: every text filled, all six map slots open.
        record = Util.GetStageDefault(8);
        record.position = Util.PositionOfSlot(Util.PID_ROJIURA);
        record.step = 2;
        record.qust_id = Util.QUEST_16;
        record.story_id = Util.StoryId("stage8-3");
        record.map_move_count = 3;
    }

    [Benchmark]
    public void SetClassAndSave()
    {
        store.SetClass(Util.KEY_CONTINUE_STAGEDATA, record);
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);
}
