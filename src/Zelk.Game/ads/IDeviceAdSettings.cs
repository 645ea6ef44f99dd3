namespace Zelk.Game.ads;

/// <summary>
/// A component on the controller's object that may clear ad switches for the device class before
/// the network starts.
/// </summary>
public interface IDeviceAdSettings
{
    void ApplyDeviceSettings();
}
