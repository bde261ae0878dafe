using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Bench.Motion;

/// <summary>
/// One skeleton per frame, the size of a mascot: 24 bones in chains of four, a slot with a sprite on each, and a
/// looping animation with rotate and translate timelines on every bone, colour on four slots and an event.
/// <c>Frame</c> is one host frame (track update, pose, world matrices) plus the skeleton's quads.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBench
{
    private const int Bones = 24;

    private EngineHost _host = null!;
    private SkeletonView _view = null!;
    private readonly DrawList _list = new();
    private CanvasDrawContext _context = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        _context = new CanvasDrawContext(_list);
        var texture = new Texture2D(32, 32, new byte[32 * 32 * 4], "part");
        var sprite = new Sprite(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0f));
        SkeletonData data = SkeletonData.Parse(BuildJson(), "bench.json", _ => sprite)
                            ?? throw new InvalidOperationException("the bench skeleton does not parse");
        var go = GameObject.Create("Cat", null);
        _view = go.AddComponent<SkeletonView>();
        _view.skeletonData = data;
        _view.startingAnimation = "idle";
        go.SetActive(false);
        go.SetActive(true);
        for (int i = 0; i < 10; i++) _host.Step(1 / 60f);
    }

    private static string BuildJson()
    {
        var json = new StringBuilder("{\"bones\":[{\"name\":\"b0\"}");
        for (int i = 1; i < Bones; i++)
            json.Append($",{{\"name\":\"b{i}\",\"parent\":\"b{(i % 4 == 1 ? 0 : i - 1)}\",\"y\":30,\"rotation\":{i * 15 % 90}}}");
        json.Append("],\"attachments\":{\"part\":{\"sprite\":\"part\"}},\"slots\":[");
        for (int i = 0; i < Bones; i++) json.Append($"{(i > 0 ? "," : "")}{{\"name\":\"s{i}\",\"bone\":\"b{i}\",\"attachment\":\"part\"}}");
        json.Append("],\"animations\":{\"idle\":{\"duration\":2,\"bones\":{");
        for (int i = 0; i < Bones; i++)
            json.Append($"{(i > 0 ? "," : "")}\"b{i}\":{{\"rotate\":[{{\"t\":0,\"angle\":0}},{{\"t\":1,\"angle\":20}},{{\"t\":2,\"angle\":0}}]," +
                        $"\"translate\":[{{\"t\":0}},{{\"t\":1,\"x\":3,\"y\":2}},{{\"t\":2}}]}}");
        json.Append("},\"slots\":{");
        for (int i = 0; i < 4; i++)
            json.Append($"{(i > 0 ? "," : "")}\"s{i}\":{{\"color\":[{{\"t\":0,\"color\":\"#FFFFFF\"}},{{\"t\":2,\"color\":\"#FF8080\"}}]}}");
        json.Append("},\"events\":[{\"t\":1,\"name\":\"blink\"}]}}}");
        return json.ToString();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        _host.Step(1 / 60f);
        _list.Clear();
        _view.AddQuads(_context);
        return _list.Count;
    }
}
