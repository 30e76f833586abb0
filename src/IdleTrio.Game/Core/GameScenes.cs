namespace IdleTrio.Game.Core;

/// <summary>The names under which the host knows the game's two scenes.</summary>
public static class GameScenes
{
    /// <summary>The start scene; every restart of the game passes through it.</summary>
    public const string Awake = "Awake";

    /// <summary>The battle scene with every manager.</summary>
    public const string GameScene = "GameScene";

    /// <summary>The game's title, the same in every language: the window's and the loading cover's.</summary>
    public const string Title = "Idle Trio";
}
