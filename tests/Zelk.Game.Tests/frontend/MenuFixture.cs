using Zelk.Game.core;
using Zelk.Game.battle;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.frontend;
using Zelk.Game.scenes;

namespace Zelk.Game.Tests.frontend;

/// <summary>A fresh engine with the game's scenes, stepped at 60 frames per second.</summary>
sealed class MenuFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameEngine Engine;

    /// <summary>The instant the fixture's wall clock starts at; it then runs with the frames.</summary>
    public static readonly DateTime Start = new(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);

    public MenuFixture(int asyncLoadFrames = 3)
    {
        Engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false, AsyncLoadFrames = asyncLoadFrames, Clock = WallClock.StartingAt(Start) });
        GameScenes.Register(Engine);
    }

    public MainMenuController OpenMenu()
    {
        Engine.LoadSceneNow(GameScenes.MainMenuIndex);
        Engine.Step(Dt);
        return MainMenuController.instance ?? throw new InvalidOperationException("the main menu has no controller");
    }

    public void Steps(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>Presses a visible button by its object name, as a tap would.</summary>
    public void Tap(string name)
    {
        var b = Find(name).GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button");
        Assert.True(b.gameObject.activeInHierarchy, $"'{name}' is not on screen");
        Assert.True(b.interactable, $"'{name}' cannot be pressed");
        b.onClick.Invoke();
        Engine.Step(Dt);
    }

    public void Dispose() => Engine.Dispose();
}
