using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// Sound through raylib's device: one float stream whose callback, on the device's thread, pulls the
/// engine's mix. Voices, loops and the music all live in the mixer, so nothing here restarts by polling.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    // The device is one per process, and its callback carries no user pointer: it reaches the mix here.
    static volatile AudioMixer s_mixer;
    AudioStream _stream;
    bool _open, _device;
    Task<bool> _opening;

    public bool IsReady => _open;

    /// <summary>Starts opening the device on a worker: it needs no window and can take a while (a sound server's connection); <see cref="Open"/> waits for it.</summary>
    public void OpenAhead() => _opening ??= Task.Run(OpenDevice);

    static bool OpenDevice()
    {
        InitAudioDevice();
        return IsAudioDeviceReady(); // a failed start cleans up after itself
    }

    public bool Open(AudioMixer mixer)
    {
        if (_open) return true;
        if (!DeviceOpen()) return false;
        SetAudioStreamBufferSizeDefault(1024);
        _stream = LoadAudioStream((uint)mixer.sampleRate, 32, 1);
        if (!IsAudioStreamValid(_stream)) { CloseAudioDevice(); _device = false; return false; }
        s_mixer = mixer;
        SetAudioStreamCallback(_stream, &Fill);
        PlayAudioStream(_stream);
        _open = true;
        return true;
    }

    bool DeviceOpen()
    {
        if (_device) return true;
        var opening = _opening;
        _opening = null;
        _device = opening != null ? opening.Result : OpenDevice();
        return _device;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames);
        var m = s_mixer;
        try
        {
            if (m != null) m.Mix(out_);
            else out_.Clear();
        }
        catch
        {
            out_.Clear(); // nothing may escape into the device's thread
        }
    }

    public void Update(float realSeconds) { }

    public void Dispose()
    {
        // Never close the device under a worker still opening it.
        if (_opening != null && DeviceOpen() && !_open) { CloseAudioDevice(); _device = false; }
        if (!_open) return;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        s_mixer = null;
        CloseAudioDevice();
        _open = _device = false;
    }
}
