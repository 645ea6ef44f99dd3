namespace Zelk.Desktop;

/// <summary>A command-line argument the game cannot use.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
