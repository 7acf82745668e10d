namespace Creakhouse.Engine;

/// <summary>Which device the engine's voices go to; hosts set it, the game never needs to.</summary>
public static class AudioSettings
{
    /// <summary>The device in use (the silent one unless a host installed another).</summary>
    public static IAudioDevice device => AudioSystem.Device;

    /// <summary>Sends all sound to a device from now on (null: the silent one); playing voices move over.</summary>
    public static void UseDevice(IAudioDevice? newDevice) => AudioSystem.UseDevice(newDevice);
}
