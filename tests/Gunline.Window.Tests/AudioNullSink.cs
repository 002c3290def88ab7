using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gunline.Window.Tests;

/// <summary>
/// A private PulseAudio server with one null sink, in temporary runtime and home folders, so a
/// test can play through the real desktop output and record what came out of the sink's monitor.
/// Everything it starts is stopped, by process id, on Dispose.
/// </summary>
public sealed class AudioNullSink : IDisposable
{
    public const int Rate = 48000;

    private readonly string _root;
    private readonly string _runtime;
    private readonly string _home;
    private Process? _server;
    private Process? _recorder;
    private Task? _copy;
    private MemoryStream? _recording;
    private string? _previousPulseServer;
    private bool _pointedProcess;

    public AudioNullSink()
    {
        _root = Directory.CreateTempSubdirectory("gunline-pulse-").FullName;
        _runtime = Path.Combine(_root, "run");
        _home = Path.Combine(_root, "home");
        Directory.CreateDirectory(_runtime);
        // PulseAudio refuses a runtime folder that others can read.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.CreateDirectory(_home);
    }

    public string ServerAddress => "unix:" + Path.Combine(_runtime, "pulse", "native");

    /// <summary>Starts the server and waits until it answers; false with the reason when it cannot run here.</summary>
    public bool Start(out string reason)
    {
        var psi = Tool("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1",
            "--load=module-native-protocol-unix", "--load=module-null-sink sink_name=nullsink", "--load=module-always-sink");
        try { _server = Process.Start(psi); }
        catch (Exception e) { reason = "pulseaudio cannot be started: " + e.Message; return false; }
        if (_server == null) { reason = "pulseaudio cannot be started"; return false; }
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();

        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(15))
        {
            if (_server.HasExited) { reason = $"pulseaudio exited with code {_server.ExitCode}"; return false; }
            if (Run("pactl", "list", "short", "sinks").Contains("nullsink", StringComparison.Ordinal))
            {
                reason = "";
                return true;
            }
            Thread.Sleep(100);
        }
        reason = "pulseaudio did not answer within 15 s";
        return false;
    }

    /// <summary>
    /// Points this process's native sound libraries at the private server. Native code reads the C
    /// environment, which Environment.SetEnvironmentVariable does not change.
    /// </summary>
    public void PointThisProcessHere()
    {
        _previousPulseServer = SetPulseServer(ServerAddress);
        _pointedProcess = true;
    }

    /// <summary>Sets PULSE_SERVER in the C environment (null removes it); returns the value it had.</summary>
    public static string? SetPulseServer(string? address)
    {
        var ptr = getenv("PULSE_SERVER");
        string? previous = ptr == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(ptr);
        if (address == null) unsetenv("PULSE_SERVER");
        else setenv("PULSE_SERVER", address, 1);
        return previous;
    }

    /// <summary>Starts recording the sink's monitor as 16-bit stereo at <see cref="Rate"/>.</summary>
    public void StartRecording()
    {
        var psi = Tool("parec", "-d", "nullsink.monitor", "--latency-msec=20", "--format=s16le", $"--rate={Rate}", "--channels=2", "--raw");
        _recorder = Process.Start(psi) ?? throw new InvalidOperationException("parec did not start");
        _recorder.BeginErrorReadLine();
        _recording = new MemoryStream();
        var from = _recorder.StandardOutput.BaseStream;
        var into = _recording;
        _copy = Task.Run(() =>
        {
            var buf = new byte[8192];
            int n;
            while ((n = from.Read(buf, 0, buf.Length)) > 0)
            {
                lock (into) into.Write(buf, 0, n);
            }
        });
    }

    /// <summary>Bytes recorded so far (parec takes a moment to connect before any arrive).</summary>
    public long RecordedBytes
    {
        get
        {
            var r = _recording;
            if (r == null) return 0;
            lock (r) return r.Length;
        }
    }

    /// <summary>Stops the recorder and returns what it heard, as interleaved stereo samples.</summary>
    public short[] StopRecording()
    {
        if (_recorder == null || _recording == null || _copy == null) throw new InvalidOperationException("not recording");
        Stop(_recorder);
        _copy.Wait(TimeSpan.FromSeconds(5));
        _recorder.Dispose();
        _recorder = null;
        byte[] bytes;
        lock (_recording) bytes = _recording.ToArray();
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    public void Dispose()
    {
        if (_recorder != null) { Stop(_recorder); _recorder.Dispose(); }
        if (_server != null) { Stop(_server); _server.Dispose(); }
        if (_pointedProcess)
        {
            SetPulseServer(_previousPulseServer);
        }
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private ProcessStartInfo Tool(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_RUNTIME_DIR"] = _runtime;
        psi.Environment["HOME"] = _home;
        psi.Environment["PULSE_SERVER"] = ServerAddress;
        return psi;
    }

    private string Run(string file, params string[] args)
    {
        try
        {
            using var p = Process.Start(Tool(file, args));
            if (p == null) return "";
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) Stop(p);
            return output;
        }
        catch (Exception) { return ""; }
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);

    [DllImport("libc")]
    private static extern IntPtr getenv(string name);
}
