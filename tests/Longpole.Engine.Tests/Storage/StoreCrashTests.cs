/*
 * Checks that a set which has returned survives the sudden death of its process. The test starts a
 * separate writer program on the scratch directory, waits for "ready", then reads one round number
 * per line until enough rounds are done and kills it. It drains the remaining output to learn the
 * last finished round, and opens the store itself to check the values of each round up to that
 * one. The child must be gone before the store is opened, as it would still hold the file.
 */
using System.Diagnostics;
using System.Globalization;
using Longpole.Engine.Storage;
using Longpole.StoreWriter;

namespace Longpole.Engine.Tests.Storage;

public sealed class StoreCrashTests : IDisposable
{
    /// <summary>
    /// The kill waits until this round number has been read, so there is a good amount of data to
    /// check.
    /// </summary>
    private const int KillAfterRounds = 150;
    private readonly StoreScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    [Fact]
    public async Task WriterKilledMidRunKeepsEverySetThatReturned()
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Longpole.StoreWriter.dll"));
        start.ArgumentList.Add(_scratch.Dir);

        var last = -1;
        string stderr;
        using (var writer = Process.Start(start)!)
        {
            // Start reading stderr now: a child that fills an unread error pipe would block and
            // stop printing rounds.
            var errors = writer.StandardError.ReadToEndAsync();
            // Only a guard against a hung child; nothing here measures time.
            using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            try
            {
                Assert.Equal("ready", await writer.StandardOutput.ReadLineAsync(guard.Token));
                // A null line means the output has closed, so an early exit also ends the loop and
                // is caught below.
                while (last < KillAfterRounds && await writer.StandardOutput.ReadLineAsync(guard.Token) is { } line)
                {
                    last = int.Parse(line, CultureInfo.InvariantCulture);
                }

                // A writer that ended by itself would have closed its store normally, and the test
                // would prove nothing about a kill.
                Assert.False(writer.HasExited, "the writer stopped before it was killed");
                writer.Kill(); // SIGKILL: no finally blocks, no dispose, no flush.
                // Rounds already in the pipe were printed, so their sets had returned too.
                while (await writer.StandardOutput.ReadLineAsync(guard.Token) is { } line)
                {
                    last = int.Parse(line, CultureInfo.InvariantCulture);
                }
            }
            finally
            {
                // Reached alive when an assert or the guard threw; the child must not outlive the
                // test.
                if (!writer.HasExited)
                {
                    writer.Kill();
                }

                // The guard's token may already be cancelled here, which would cut this wait
                // short.
                await writer.WaitForExitAsync(CancellationToken.None);
            }

            stderr = await errors;
        }

        Assert.True(last >= KillAfterRounds, "writer printed only up to round " + last + ": " + stderr);

        using var store = _scratch.Open();
        Assert.Empty(_scratch.Errors);
        for (var i = 0; i <= last; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            // Round 4, for example, must hold 28, 1.0, "value 4" and a record with values 4 and 5.
            // The default -1 tells a lost key from round 0, whose value is 0.
            Assert.Equal(i * 7, store.Keys.GetInt("int" + n, -1));
            Assert.Equal(i * 0.25f, store.Keys.GetFloat("float" + n, -1f));
            Assert.Equal("value " + n, store.Keys.GetString("string" + n));
            var round = store.Records.Get<Program.Round>("record" + n, null!);
            Assert.NotNull(round);
            Assert.Equal(i, round.Index);
            Assert.Equal([i, i + 1], round.Values);
        }

        // The counter may be ahead of the last printed round, since the kill can land after a set
        // but before its line is printed.
        Assert.True(store.Keys.GetInt("Counter", -1) >= last);
    }

    // The host that runs the tests, so the child uses the same runtime; plain "dotnet" otherwise.
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
