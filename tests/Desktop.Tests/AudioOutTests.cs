/*
 * Runs the program headless with its sound written to a WAV file, then judges the file by its
 * length and loudness against the frame count the run reports, and checks the exit code and
 * message when the file cannot be written.
 */
namespace Desktop.Tests;

public class AudioOutTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-audio-out-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("0.0166667")]
    [InlineData("0.05")]
    public void AHeadlessRound_LeavesItsSoundInTheFile_AtTheGamesClock_UnderFullScale(string dt)
    {
        var wav = Path.Combine(_data, "round.wav");
        var run = ProgramRunner.Run(new[] { "--headless", "--autoplay", "--rounds", "1", "--dt", dt, "--audio-out", wav, "--data-dir", _data });
        Assert.True(run.ExitCode == 0, run.StdErr + run.StdOut);

        var frames = int.Parse(StatusLine.Parse(run.StdOut)["frame"]);
        var bytes = File.ReadAllBytes(wav);
        // Byte 24 holds the sample rate and byte 40 the data size in a WAV header of 44 bytes; an
        // extra chunk before the data would break these offsets.
        var rate = BitConverter.ToInt32(bytes, 24);
        var samples = new short[(bytes.Length - 44) / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(bytes, 40));
        // Frames after the round's last one play nothing, so the file is as long as the run's frames.
        var seconds = frames * double.Parse(dt, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(samples.Length, (int)((seconds - 0.1) * rate), (int)((seconds + 0.1) * rate));
        // The cast to int matters: Math.Abs on a short throws for -32768.
        var peak = samples.Max(s => Math.Abs((int)s)) / 32767f;
        var rms = (float)Math.Sqrt(samples.Average(s => (double)s * s)) / 32767f;
        Assert.InRange(peak, 0.1f, 0.9f);
        Assert.True(rms > 0.02f, $"the round is nearly silent (rms {rms})");
    }

    [Fact]
    public void AFileThatCannotBeWritten_Exits1_NamingIt()
    {
        // Neither parent folder exists, so the path cannot be opened for writing.
        var wav = Path.Combine(_data, "missing", "folder", "round.wav");
        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "10", "--audio-out", wav, "--data-dir", _data });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"error: --audio-out: {wav}", run.StdErr);
    }
}
