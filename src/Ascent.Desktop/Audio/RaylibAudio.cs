using System.Runtime.InteropServices;
using Ascent.Engine.Audio;
using Ascent.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Audio;

/// <summary>
/// Plays the engine's audio model on the sound device. Without a device the game runs silent: one log line,
/// and every later call does nothing. Every sound is mixed here (<see cref="SoftMixer"/>) into one stream that the
/// sound library pulls as the device needs it, so the library keeps no copy of any clip in its own wider format.
/// The sources' states are handed to a thread of its own, which brings the mixer in line with them, so the frame
/// never waits for the mix.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    // Asked for by the device's own thread: the library's callback takes no context, so this instance's delegate
    // stands behind the pointer (kept in a field so it lives as long as the stream).
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FillCallback(void* buffer, uint frames);

    private readonly SourceStates _states = new();
    private readonly SourcePlayer _player = new(new SoftMixer());
    private readonly AutoResetEvent _wake = new(false);
    private readonly Log _log;
    private readonly Thread? _thread;
    private readonly FillCallback? _fill;
    private AudioStream _stream;
    private volatile bool _stopping;
    private volatile string? _failure;
    private bool _failureLogged;

    public RaylibAudio(Log log, bool tryDevice)
    {
        _log = log;
        if (tryDevice)
        {
            InitAudioDevice();
            Ready = IsAudioDeviceReady();
        }
        if (!Ready)
        {
            log.Warn("No audio device: the game runs silent.");
            return;
        }
        _stream = LoadAudioStream((uint)_player.Mixer.SampleRate, 32, 1);
        if (!IsAudioStreamValid(_stream))
        {
            log.Warn("The sound stream could not be opened: the game runs silent.");
            CloseAudioDevice();
            Ready = false;
            return;
        }
        _fill = Fill;
        SetAudioStreamCallback(_stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(_fill));
        PlayAudioStream(_stream);
        _thread = new Thread(Run) { IsBackground = true, Name = "Sound" };
        _thread.Start();
    }

    public bool Ready { get; }

    /// <summary>Hands the model's state to the sound thread, which brings the mixer in line; call once per frame.</summary>
    public void Update(AudioSystem audio)
    {
        if (!Ready) return;
        if (_failure != null)
        {
            if (!_failureLogged) _log.Warn($"The sound stopped: {_failure}");
            _failureLogged = true;
            return;
        }
        _states.Publish(audio);
        _wake.Set();
    }

    private void Run()
    {
        try
        {
            while (!_stopping)
            {
                _wake.WaitOne();
                if (_stopping) return;
                if (_states.TryTake(out var states)) _player.Apply(states);
            }
        }
        catch (Exception e)
        {
            // the game plays on silent; the game's thread writes the line (the log is its own)
            _failure = e.Message;
            _player.Clear();
        }
    }

    private void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        // once the sound has stopped, nothing may ring on that the game can no longer silence
        if (_failure != null)
        {
            output.Clear();
            return;
        }
        try
        {
            _player.Mixer.Mix(output);
        }
        catch (Exception e)
        {
            // nothing may leave this call: it returns into the library on the device's thread
            output.Clear();
            _failure ??= e.Message;
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        _stopping = true;
        _wake.Set();
        _thread?.Join();
        _wake.Dispose();
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        _player.Clear();
        CloseAudioDevice();
        GC.KeepAlive(_fill);
    }
}
