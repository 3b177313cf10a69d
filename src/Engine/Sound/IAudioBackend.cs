namespace MoWeng.Engine.Sound;

/// <summary>
/// What plays sound: one looping music source and any number of one-shot voices.
/// Timing of what follows a clip (narration callbacks) is the facade's business, through the clip's length.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Loads a WAV or OGG file; null (with a log line) when it cannot be read.</summary>
    AudioClip? Load(string file, string name);

    /// <summary>Plays <paramref name="clip"/> looping from its start, replacing the music playing.</summary>
    void PlayMusic(AudioClip clip);
    void StopMusic();
    void PauseMusic();
    void ResumeMusic();
    float MusicVolume { get; set; }

    /// <summary>Plays a clip once; the voice id (above 0), or 0 when nothing plays.</summary>
    int PlayEffect(AudioClip clip, float volume);
    void StopVoice(int voice);
    /// <summary>Changes the gain of a voice that is playing (the mix making room for more).</summary>
    void SetVoiceVolume(int voice, float volume);
    bool IsVoicePlaying(int voice);
}
