// One save write as the store does it on every property write: encode the record, write it to
// a temporary file, flush it to disk and rename it over the save. The encoding alone and a read
// are measured beside it to show where the time goes.
using BenchmarkDotNet.Attributes;

namespace Tapflip.Bench;

[MemoryDiagnoser]
[MedianColumn]
public class SaveBench
{
    private string _folder = null!;
    private SaveFile _file = null!;
    private PlayerData _record = null!;
    private readonly MemoryStream _buffer = new();

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "tapflip-savebench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _file = new SaveFile(_folder);
        _record = InitialProgress.Create();
        _record.LevelNumber = 12;
        _record.CoinNumber = 1450;
        _record.ChallengeStars = [3, 2, 3];
        if (!_file.TryWrite(_record, out var error)) throw new InvalidOperationException(error);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public bool WriteSave() => _file.TryWrite(_record, out _);

    [Benchmark]
    public long EncodeRecord()
    {
        _buffer.Position = 0;
        SaveCodec.Write(_buffer, _record);
        return _buffer.Position;
    }

    [Benchmark]
    public int ReadSave() => _file.TryRead(out var data, out _) ? data.CoinNumber : -1;
}
