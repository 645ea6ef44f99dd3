namespace Zelk.Game.core;

/// <summary>Who the game is: its name, its id, the names of its data folder and log file, and its version.</summary>
public static class GameIdentity
{
    public static readonly AppIdentity Value = new(productName: "Zelk Strike", identifier: "com.zelk.strike",
        dataFolderName: "zelk-strike", logFileName: "zelk.log", version: "1.0.0");
}
