/*
 * Starts a helper program that saves game states into a folder, kills it after a short random
 * delay, and checks the save file it leaves. The folder is shared by all rounds, and the state
 * left by each kill must carry a higher number than the one before. That number is the coin
 * balance, from which SavedStates can rebuild the whole expected state for comparison.
 */
using System.Diagnostics;
using Rubble.Game.Data;
using Rubble.SaveCrash;

namespace Rubble.Game.Tests.Data;

/// <summary>Kills a program in the middle of its saves, over and over: what is left on disk is always one whole save.</summary>
public sealed class SaveCrashTests : IDisposable
{
    private const int Kills = 24;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_save_file_left_by_a_killed_program_is_always_one_of_the_states_it_saved()
    {
        var random = new Random(7);
        var helper = Path.Combine(AppContext.BaseDirectory, "Rubble.SaveCrash.dll");
        var lastNumber = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var saver = Start(helper))
            {
                var ready = await saver.StandardOutput.ReadLineAsync().WaitAsync(StartLimit);
                // Waits 0 to 39 ms so that the kills land at different points of the saving.
                if (ready == "ready") await Task.Delay(random.Next(0, 40));
                // The kill comes before the check below, so a helper that printed something else
                // is not left running. Waiting for its exit also ensures it no longer writes when
                // the file is read.
                saver.Kill(entireProcessTree: true);
                await saver.WaitForExitAsync().WaitAsync(StartLimit);
                Assert.True(ready == "ready", $"the saving program did not start (kill {kill}): {ready} {await saver.StandardError.ReadToEndAsync()}");
            }

            var text = File.ReadAllText(folder.File(SaveStore.FileName));
            var record = SaveDataReader.Read(text, DateTime.MinValue, out var damage);
            Assert.True(record != null && damage.Count == 0, $"kill {kill} left a file that is not a whole save: {text}");
            var loaded = SavedStates.NewGame(folder.Path);
            loaded.LoadSaveData(record);
            var number = loaded.coins;
            Assert.True(number > lastNumber, $"kill {kill} left state {number}, not one after {lastNumber}");
            var expected = SavedStates.NewGame(folder.Path);
            SavedStates.Apply(expected, number);
            // Comparing the full text catches a file that parses but mixes values from two states.
            Assert.Equal(SaveDataWriter.Write(expected.ToSaveData()), text);
            lastNumber = number;
        }
        // Every file a killed program left was whole, so none was ever taken for damaged and copied aside.
        Assert.Empty(Directory.GetFiles(folder.Path, SaveStore.DamagedCopyPrefix + "*"));
    }

    private Process Start(string helper)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(helper);
        start.ArgumentList.Add(folder.Path);
        return Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
    }
}
