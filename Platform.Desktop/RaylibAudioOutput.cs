using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Audio;
using Platform.Engine;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Plays the engine's mix through one Raylib audio stream: 48 kHz stereo float in 20 ms buffers that the
/// device pulls from the mixer on its own thread. Without a sound device the game runs silent after one
/// warning; the mixer then keeps time by the frame clock as it does headless.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 48000;
    public const int BufferFrames = SampleRate / 50;

    private static readonly object Gate = new();
    private static SoundMixer? _feeding;
    private static bool _deviceMissing;

    private SoundMixer? _mixer;
    private AudioStream _stream;
    private bool _openedDevice;

    /// <summary>True while the device is playing the mix.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Opens the sound device (unless the window already did) and starts playing the engine's mix.</summary>
    public bool Start(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (IsRunning) return true;
        // A machine without a sound device stays without one; asking again only repeats the driver's complaints.
        if (_deviceMissing) return false;
        var mixer = engine.Service<SoundMixer>();
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                // The system sound libraries print their own complaints on a machine without a sound card; the
                // one line the game says below is enough.
                NativeSoundNoise.Silence();
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                try { Raylib.InitAudioDevice(); }
                finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
                if (Raylib.IsAudioDeviceReady()) NativeSoundNoise.RestoreAlsa();
                _openedDevice = true;
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                _openedDevice = false;
                Silent("no sound device could be opened");
                return false;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Silent("the sound device refused a 48 kHz stereo stream");
                return false;
            }
            mixer.SetOutputFormat(SampleRate, 2);
            lock (Gate) _feeding = mixer;
            mixer.AttachOutput();
            _mixer = mixer;
            unsafe
            {
                Raylib.SetAudioStreamCallback(_stream, &Fill);
            }
            Raylib.PlayAudioStream(_stream);
            IsRunning = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            Silent(e.Message);
            return false;
        }
    }

    /// <summary>Stops the stream and hands timekeeping back to the frame clock; closes the device if it opened it.</summary>
    public void Stop()
    {
        if (IsRunning)
        {
            IsRunning = false;
            Raylib.StopAudioStream(_stream);
            lock (Gate) _feeding = null;
            _mixer?.DetachOutput();
            _mixer = null;
            Raylib.UnloadAudioStream(_stream);
        }
        if (_openedDevice)
        {
            _openedDevice = false;
            try { Raylib.CloseAudioDevice(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    public void Dispose() => Stop();

    private void Silent(string reason)
    {
        Stop();
        if (_deviceMissing) return;
        _deviceMissing = true;
        EngineLog.Warning($"Sound is off: {reason}. The game runs silent.");
    }

    // Called by the device on its own thread; it must never throw into native code.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        SoundMixer? mixer = null;
        try
        {
            lock (Gate) mixer = _feeding;
            if (mixer is null) output.Clear();
            else mixer.Render(output);
        }
        catch (Exception e)
        {
            output.Clear();
            mixer?.ReportOutputFault(e);
        }
    }
}
