using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// Sound through raylib's device. Each clip is one sound plus aliases (voices sharing its samples), so one clip
/// can overlap itself; loops restart in Update. Voice ids carry a generation, so a stale id never stops a newer sound.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    /// <summary>Most voices of one clip at once; a further play takes over the oldest one-shot.</summary>
    const int MaxVoicesPerClip = 8;

    sealed class Voice
    {
        public Sound sound;
        public bool alias, loop, paused, active;
        public int generation, slot;
        public long startedAt;
    }

    sealed class Clip
    {
        public Sound sound;
        public readonly List<Voice> voices = new();
    }

    readonly List<Clip> _clips = new();
    readonly List<(int clip, int voice)> _slots = new(); // voice slot → clip and voice index
    long _plays;
    bool _open;

    public bool IsReady => _open;

    Task<bool> _opening;

    /// <summary>Starts opening the device on a worker: it needs no window and can take a while (a sound server's connection); <see cref="Open"/> waits for it.</summary>
    public void OpenAhead() => _opening ??= Task.Run(OpenDevice);

    static bool OpenDevice()
    {
        InitAudioDevice();
        return IsAudioDeviceReady(); // a failed start cleans up after itself
    }

    public bool Open()
    {
        if (_open) return true;
        var opening = _opening;
        _opening = null;
        _open = opening != null ? opening.Result : OpenDevice();
        return _open;
    }

    public int LoadClip(AudioClip clip)
    {
        if (!_open || clip?.samples == null || clip.samples.Length == 0 || clip.sampleRate <= 0) return -1;
        Sound s;
        fixed (float* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length, // frames; mono, so the same
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32, // float samples, passed as they are
                Channels = 1,
                Data = data,
            };
            s = LoadSoundFromWave(wave); // copies the samples into the device's format
        }
        if (!IsSoundValid(s)) return -1;
        _clips.Add(new Clip { sound = s });
        return _clips.Count - 1;
    }

    public int Play(int clipHandle, float volume, bool loop)
    {
        if (!_open || clipHandle < 0 || clipHandle >= _clips.Count) return -1;
        var clip = _clips[clipHandle];
        var v = FreeVoice(clip, clipHandle);
        if (v == null) return -1;
        v.generation++;
        v.loop = loop; v.paused = false; v.active = true; v.startedAt = ++_plays;
        SetSoundVolume(v.sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(v.sound);
        return Id(v);
    }

    Voice FreeVoice(Clip clip, int clipHandle)
    {
        foreach (var v in clip.voices)
            if (!v.active || (!v.loop && !v.paused && !IsSoundPlaying(v.sound))) return v;
        if (clip.voices.Count < MaxVoicesPerClip)
        {
            var v = new Voice { alias = clip.voices.Count > 0, slot = _slots.Count };
            v.sound = v.alias ? LoadSoundAlias(clip.sound) : clip.sound;
            clip.voices.Add(v);
            _slots.Add((clipHandle, clip.voices.Count - 1));
            return v;
        }
        Voice oldest = null;
        foreach (var v in clip.voices)
            if (!v.loop && (oldest == null || v.startedAt < oldest.startedAt)) oldest = v;
        if (oldest != null) StopSound(oldest.sound);
        return oldest;
    }

    // id = slot * 4096 + generation (mod 4096): non-negative and unique among live voices.
    static int Id(Voice v) => v.slot * 4096 + (v.generation & 4095);

    Voice Find(int id)
    {
        if (!_open || id < 0) return null;
        int slot = id / 4096;
        if (slot >= _slots.Count) return null;
        var v = _clips[_slots[slot].clip].voices[_slots[slot].voice];
        return v.active && (v.generation & 4095) == id % 4096 ? v : null;
    }

    public void Stop(int voice)
    {
        var v = Find(voice);
        if (v == null) return;
        StopSound(v.sound);
        v.active = false; v.loop = false; v.paused = false;
    }

    public void Pause(int voice)
    {
        var v = Find(voice);
        if (v == null || v.paused) return;
        PauseSound(v.sound);
        v.paused = true;
    }

    public void Resume(int voice)
    {
        var v = Find(voice);
        if (v == null || !v.paused) return;
        v.paused = false;
        if (IsSoundPlaying(v.sound)) return;
        ResumeSound(v.sound);
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Find(voice);
        if (v != null) SetSoundVolume(v.sound, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int voice)
    {
        var v = Find(voice);
        return v != null && !v.paused && (v.loop || IsSoundPlaying(v.sound));
    }

    public void Update()
    {
        if (!_open) return;
        foreach (var c in _clips)
            foreach (var v in c.voices)
            {
                if (!v.active || v.paused || IsSoundPlaying(v.sound)) continue;
                if (v.loop) PlaySound(v.sound);
                else v.active = false;
            }
    }

    public void Dispose()
    {
        if (_opening != null) Open(); // never close the device under a worker still opening it
        if (!_open) return;
        foreach (var c in _clips)
        {
            foreach (var v in c.voices)
            {
                StopSound(v.sound);
                if (v.alias) UnloadSoundAlias(v.sound);
            }
            UnloadSound(c.sound);
        }
        _clips.Clear();
        _slots.Clear();
        CloseAudioDevice();
        _open = false;
    }
}
