using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;
using Tapflip.Scenes;

namespace Tapflip.Tests.Elements;

/// <summary>A level scene built from a few lines of level text, started, stepped headless.</summary>
internal sealed class LevelFixture : IDisposable
{
    private readonly string _data;
    public World World { get; }
    public HeadlessHost Host { get; }
    public LevelManager Manager { get; }

    public LevelFixture(string text)
    {
        _data = Directory.CreateTempSubdirectory("tapflip-elements-").FullName;
        var file = LevelFile.Parse("test.txt", text);
        var scenes = new SceneList().Add("7", ctx =>
        {
            CommonObjects.Create(ctx);
            LevelBuilder.Build(ctx, file, challenge: false);
        });
        World = new World(scenes, GameTemplates.Create(), seed: 1, dataFolder: _data);
        World.Log.Echo = false;
        World.LoadSceneNow("7");
        Host = new HeadlessHost(World);
        Host.Step();
        Manager = World.FindObjectOfType<LevelManager>()!;
        Manager.StartGameButton!.Click();
        Host.Step();
    }

    public Player Player => Manager.CurrentPlayer!;
    public Vector2 PlayerAt => new(Player.Transform.Position.X, Player.Transform.Position.Y);
    public T One<T>() where T : class => World.FindObjectsOfType<T>().Single();
    public List<T> All<T>() where T : class => World.FindObjectsOfType<T>();

    /// <summary>Steps until the condition holds; fails the test when it never does.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!Host.RunUntil(condition, maxSeconds)) throw new Xunit.Sdk.XunitException($"Never happened within {maxSeconds} s: {what}");
    }

    /// <summary>The world x of a cell column of a 13-wide shaft.</summary>
    public static float X(int column) => column - 6;

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
