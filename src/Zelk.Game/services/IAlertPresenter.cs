namespace Zelk.Game.services;

/// <summary>Shows a two-text alert with one button; <c>onClosed</c> runs on the main thread when the player dismisses it.</summary>
public interface IAlertPresenter
{
    void Show(string title, string message, Action onClosed);
}
