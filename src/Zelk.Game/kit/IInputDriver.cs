namespace Zelk.Game.kit;

/// <summary>Something that plays through the input state (the autoplay bot): it writes each frame's controls after the devices.</summary>
public interface IInputDriver
{
    bool isActiveAndEnabled { get; }

    /// <summary>Writes this frame's controls into <paramref name="input"/>.</summary>
    void Drive(InputReader input);
}
