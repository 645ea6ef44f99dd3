namespace Zelk.Engine.Core;

/// <summary>
/// Who the running app is, as the game tells the engine when it makes it (<see cref="EngineOptions.Identity"/>):
/// the name players see, a reverse-domain id, the data folder's name, the log file's name and the version.
/// </summary>
public sealed record AppIdentity(string productName, string identifier, string dataFolderName, string logFileName, string version = "1.0.0")
{
    /// <summary>What an engine that was told nothing calls itself.</summary>
    public static readonly AppIdentity Unnamed = new("Game", "local.game", "game", "game.log");
}
