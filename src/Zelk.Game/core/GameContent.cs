using System.Runtime.CompilerServices;

namespace Zelk.Game.core;

/// <summary>
/// Registers the game's content with the engine: its controls, sounds and icons. It runs once, when the game's code
/// is first touched (so tests and benches that build a scene directly get it too); <see cref="Register"/> can be
/// called again at any time and does nothing more.
/// </summary>
public static class GameContent
{
    static readonly object gate = new();
    static bool done;

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The game's content must be registered before any of its code asks for a binding, a sound or an icon, whoever hosts it.")]
    internal static void OnLoad() => Register();

    public static void Register()
    {
        lock (gate)
        {
            if (done) return;
            done = true;
            GameControls.Register();
            GameSounds.Register();
            IconKind.Register();
        }
    }
}
