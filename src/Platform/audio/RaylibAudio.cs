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
    bool _open;

    public bool IsReady => _open;

    public bool Open(AudioMixer mixer)
    {
        if (_open) return true;
        InitAudioDevice();
        if (!IsAudioDeviceReady()) return false; // a failed start cleans up after itself
        SetAudioStreamBufferSizeDefault(1024);
        _stream = LoadAudioStream((uint)mixer.sampleRate, 32, 1);
        if (!IsAudioStreamValid(_stream)) { CloseAudioDevice(); return false; }
        s_mixer = mixer;
        SetAudioStreamCallback(_stream, &Fill);
        PlayAudioStream(_stream);
        _open = true;
        return true;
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
        if (!_open) return;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        s_mixer = null;
        CloseAudioDevice();
        _open = false;
    }
}
