// A world of 500 static cells, 20 triggers and one running body, stepped one 0.02 s frame
// (one physics step, trigger contacts, the frame) at a time.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapflip.Platform;

namespace Tapflip.Bench;

[MemoryDiagnoser]
public class PhysicsBench
{
    private World _world = null!;
    private Rigidbody2D _body = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList().Add("Bench", _ => Build());
        _world = new World(scenes, null, seed: 1, dataFolder: Path.GetTempPath());
        _world.Log.Echo = false;
        _world.LoadSceneNow("Bench");
        for (int i = 0; i < 100; i++) Frame();
    }

    private void Build()
    {
        // 25 x 20 separate cells: a floor row the body runs on, the rest scattered walls.
        int made = 0;
        for (int x = 0; x < 100 && made < 500; x++)
        for (int row = 0; row < 5 && made < 500; row++, made++)
        {
            var cell = new GameObject("cell") { Tag = "Wall" };
            cell.Transform.Position = new Vector3(x + 0.5f, -0.5f - row * 3, 0);
            cell.AddComponent<BoxCollider2D>();
        }
        for (int i = 0; i < 20; i++)
        {
            var t = new GameObject("trigger") { Tag = "ProgressPoint" };
            t.Transform.Position = new Vector3(5 + i * 4, 0.6f, 0);
            var c = t.AddComponent<CircleCollider2D>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
        }
        var runner = new GameObject("runner") { Tag = "Player" };
        runner.Transform.Position = new Vector3(1, 0.5f, 0);
        var box = runner.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 0.9f);
        box.BottomCornerRadius = 0.15f;
        _body = runner.AddComponent<Rigidbody2D>();
        _body.GravityScale = 3;
    }

    private void Frame()
    {
        // Run back and forth along the floor so contacts keep changing.
        float x = _body.Transform.Position.X;
        float dir = x > 90 ? -1 : x < 2 ? 1 : MathF.Sign(_body.Velocity.X == 0 ? 1 : _body.Velocity.X);
        _body.Velocity = new Vector2(dir * 6, _body.Velocity.Y);
        _world.Advance(World.FixedStep);
    }

    [Benchmark]
    public void StepFrame() => Frame();

    [GlobalCleanup]
    public void Report()
    {
        var p = _world.Physics;
        Console.WriteLine($"// Aether's own allocation: {p.AetherAllocatedBytes / (double)Math.Max(1, p.StepCount):F1} B per step over {p.StepCount} steps");
    }
}
