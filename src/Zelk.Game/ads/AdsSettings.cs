using Zelk.Game.core;

namespace Zelk.Game.ads;

/// <summary>
/// The device-settings object the game ships: the default rules and records of data/devicesettings.json
/// and the low-end device list.
/// </summary>
public sealed class AdsSettings
{
    public const string FileName = "devicesettings.json";

    public DeviceSettingsJson deviceSettings = new();
    public LowEndDevicesRoot lowEndDevices = new();

    /// <summary>The shipped defaults; a broken data file fails with <see cref="DataTableException"/>.</summary>
    public static AdsSettings Shipped()
    {
        var table = DataTable.Load<ShippedTable>(FileName);
        var text = System.Text.Json.JsonSerializer.Serialize(table.deviceSettings);
        var parsed = DeviceSettingsJson.Parse(text, out var problem)
            ?? throw new DataTableException(FileName, "deviceSettings", problem ?? "not a device-settings text");
        foreach (var (rule, i) in parsed.androidSettings.Select((r, i) => (r, i)))
            if (!Enum.TryParse<AndroidOS>(rule.os, false, out _) || !Enum.IsDefined(Enum.Parse<AndroidOS>(rule.os)))
                throw new DataTableException(FileName, $"deviceSettings.androidSettings[{i}].os", $"'{rule.os}' names no Android version");
        return new AdsSettings { deviceSettings = parsed, lowEndDevices = new LowEndDevicesRoot { Devices = table.lowEndDevices.Devices } };
    }

    /// <summary>The file's shape: the device-settings text as an object, and the low-end list.</summary>
    public sealed class ShippedTable
    {
        public System.Text.Json.JsonElement deviceSettings;
        public LowEndList lowEndDevices = new();
    }

    public sealed class LowEndList
    {
        public List<string> Devices = new();
    }
}
