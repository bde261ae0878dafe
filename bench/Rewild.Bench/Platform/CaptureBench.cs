using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Bench.Platform;

/// <summary>
/// A capture of the booted game's first screen and its encoding: the offscreen picture of the frame (draw list,
/// SkiaSharp render at 1080 x 1920, conversion to 24-bit RGB), then PNG and JPEG (quality 90, the saved pictures').
/// </summary>
[MemoryDiagnoser]
public class CaptureBench
{
    private string _data = "";
    private TestHost _host = null!;
    private ScreenPicture _picture = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToStandardError = false;
        _data = Directory.CreateTempSubdirectory("rewild-bench-capture").FullName;
        _host = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = _data });
        if (!GameBoot.Boot()) throw new InvalidOperationException("the game did not boot");
        _host.StepFrames(30);
        _picture = Capture();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>What the engine does at the end of a frame in which a capture was asked for, without a window.</summary>
    [Benchmark]
    public ScreenPicture Capture()
    {
        ScreenPicture? got = null;
        _host.Host.Capture.Request(picture => got = picture);
        ((IFrameSystem)_host.Host.Capture).Run();
        return got ?? throw new InvalidOperationException("no picture");
    }

    [Benchmark]
    public int EncodePng() => PictureEncoder.EncodePng(_picture).Length;

    [Benchmark]
    public int EncodeJpeg() => PictureEncoder.EncodeJpeg(_picture, PictureEncoder.DefaultJpegQuality).Length;
}
