using Tarnel.Platform.Storage;

namespace Tarnel.Foundation;

/// <summary>
/// The player's audio switches, kept in the preferences store as 1 (on) or 0 (off). A switch never set is on.
/// Read through on every use, so a new audio service sees what an earlier one saved.
/// </summary>
public sealed class AudioSwitches(IPreferences store)
{
    public const string key_Music = "Audio_Music";
    public const string key_Sound = "Audio_Sound";
    public const string key_Voice = "Audio_Voice";
    public const string key_Vibrate = "Audio_Vibrate";

    public bool Music { get => Get(key_Music); set => Set(key_Music, value); }
    public bool Sound { get => Get(key_Sound); set => Set(key_Sound, value); }
    public bool Voice { get => Get(key_Voice); set => Set(key_Voice, value); }
    public bool Vibrate { get => Get(key_Vibrate); set => Set(key_Vibrate, value); }

    public const string key_MusicVolume = "Audio_MusicVolume";
    public const string key_SoundVolume = "Audio_SoundVolume";
    public const int MaxVolume = 100;

    /// <summary>Loudness 0–100 under the switches: a switch that is on plays at this volume; never set is full.</summary>
    public int MusicVolume { get => Volume(key_MusicVolume); set => store.SetInt(key_MusicVolume, Math.Clamp(value, 0, MaxVolume)); }
    /// <summary>Loudness 0–100 of the effects and the voice channel.</summary>
    public int SoundVolume { get => Volume(key_SoundVolume); set => store.SetInt(key_SoundVolume, Math.Clamp(value, 0, MaxVolume)); }

    private int Volume(string key) => Math.Clamp(store.GetInt(key, MaxVolume), 0, MaxVolume);

    private bool Get(string key) => store.GetInt(key, 1) != 0;

    private void Set(string key, bool on) => store.SetInt(key, on ? 1 : 0);
}
