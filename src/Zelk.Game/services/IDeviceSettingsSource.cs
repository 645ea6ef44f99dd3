namespace Zelk.Game.services;

/// <summary>
/// The device-class settings component as the hub sees it: the shipped default texts of the two
/// remote entries, and where a fetched device-settings text goes.
/// </summary>
public interface IDeviceSettingsSource
{
    bool HasSettings { get; }
    string DeviceSettingsJson();
    string LowEndDevicesJson();
    void SetDeviceSettingsJson(string json);
}
