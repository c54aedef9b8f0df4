using System.Numerics;
using System.Text;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Session;

/// <summary>
/// A hole of regular play ended by the putt limit, putted by drags: the hole's end (its save of
/// the players file, the designed "Trying to save the following string: " line with the whole
/// file in the log file, the scorecard's new figures) costs a few small objects whatever the
/// players file holds, and the turn passing to the next player (the ball back on the start, the
/// player's box with the new name and putts) allocates nothing. The game's log file is written
/// as in the game; the test's own recorder, which keeps every line as a string, is taken off
/// while measuring.
/// </summary>
[Collection(RunsAlone.Name)]
public class HoleEndAllocationTests
{
    /// <summary>The hole's end: the two routines that pass the turn and bring the ball back, and the file's handle (288 B); 768 B in all when written.</summary>
    private const long HoleEndBudget = 1_024;

    /// <summary>The release frame: the putt counted, the unlock checks and the replay's start (as in steady play).</summary>
    private const long ReleaseBudget = 16_000;

    [Theory]
    [InlineData(0)]      // three players in the file
    [InlineData(3_000)]  // and three thousand more who sit out: a file of about 450 KB
    public void A_finished_hole_and_its_save_are_bounded_and_the_turn_passing_allocates_nothing(int sittingOut)
    {
        using var s = new GameScenario();
        s.WriteData("players.json", PlayersFile(sittingOut));
        s.WriteData("settings.json", """{"masterVolume":0,"ambienceVolume":0,"effectsVolume":0,"audienceVolume":0,"musicVolume":-20,"maxPuttsPerHole":{"m_Value":3},"unlocks":[]}""");
        s.LoadMenu().RunFrames(120);
        Assert.Equal(3, s.Game.gameSettings.maxPuttsPerHole.Value);
        var host = s.Test.Host;
        var logPath = Path.Combine(s.DataFolder, "minigolf.log");
        using var logFile = new FileLogSink(logPath);
        host.Log.AddSink(logFile);
        var play = new SessionScript(s);
        var pointer = new PointerScript(host);
        s.Game.ClickRegularPlay();

        // Made before measuring: a new lambda would be the test's own allocation.
        int turnsPassed = 0;
        var before = s.Game.currentPlayer;
        Func<bool> holeEnded = () => s.Game.currentPlayer != before;
        Func<bool> nextReady = () => play.State == InteractionState.READYTOPUT && play.Touch.ball is { IsSleeping: true }
            && s.Game.playerNameText!.Text.Length > 0 && s.Game.playerNameText.Text == s.Game.currentPlayer!.playerName;
        long holeEnd = 0, turn = 0, release = 0;
        // A's hole warms the buffers (the card's cells, the save's writer, the box's texts); B's is measured.
        for (int player = 0; player < 2; player++)
        {
            before = s.Game.currentPlayer;
            for (int putt = 1; putt <= 3; putt++)
            {
                play.AssertReady();
                Assert.Same(before, s.Game.currentPlayer);
                var from = new Vector2(640, 200);
                pointer.Press(from);
                for (int k = 1; k <= 10; k++) pointer.Move(from + new Vector2(4f * k, 1f * k));
                host.Log.RemoveSink(s.Test.Log);
                int saves = Saves(logPath);
                long let = AllocationMeter.Measure(pointer.Release);
                if (putt < 3)
                {
                    host.Log.AddSink(s.Test.Log);
                    play.WaitPuttOver();
                    continue;
                }
                // The last putt: it comes to rest, the limit ends the hole, the file is saved, the turn passes.
                int runs = 0;
                long end = AllocationMeter.Measure(() => { runs++; host.RunUntil(holeEnded, 60 * 30); });
                long next = AllocationMeter.Measure(() => { runs++; host.RunUntil(nextReady, 60 * 30); });
                host.Log.AddSink(s.Test.Log);
                Assert.Equal(2, runs); // each measured once: no collection made the meter walk a step again
                Assert.NotSame(before, s.Game.currentPlayer);
                Assert.True(nextReady(), "the next player's ball should be ready with the name shown");
                Assert.Equal(saves + 1, Saves(logPath));
                if (player == 0) continue;
                (holeEnd, turn, release) = (end, next, let);
                turnsPassed++;
            }
        }
        Assert.Equal(1, turnsPassed);
        Assert.Equal("C", s.Game.currentPlayer!.playerName);
        Assert.Equal(0, turn);
        Assert.InRange(holeEnd, 0, HoleEndBudget);
        Assert.InRange(release, 0, ReleaseBudget);

        // What the save wrote and what the log says it saves are the same bytes, the file as the designed serialisation writes it.
        host.Log.RemoveSink(logFile);
        logFile.Dispose();
        var file = File.ReadAllBytes(s.PlayersPath);
        Assert.Equal(Encoding.UTF8.GetBytes(MiniGolf.Game.Data.PlayersFile.Serialize(s.Game.players)), file);
        var saved = File.ReadAllLines(logPath).Last(l => l.StartsWith(Saving, StringComparison.Ordinal));
        Assert.Equal(file, Encoding.UTF8.GetBytes(saved[Saving.Length..]));
        var text = Encoding.UTF8.GetString(file);
        // B's hole as the rules count it: three putts, the penalty putt of the limit in the all-time figure.
        Assert.Contains("\"playerName\":\"B\",\"attempts\":0,\"totalAttempts\":3,\"totalHoles\":1,\"totalPuttsEver\":4,", text);
    }

    private const string Saving = "Trying to save the following string: ";

    private static int Saves(string logPath)
    {
        using var stream = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        int count = 0;
        while (reader.ReadLine() is { } line) if (line.StartsWith(Saving, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>A, B and C active, then players who sit out, with names beyond ASCII (a decoding fault would show in the log's copy).</summary>
    private static string PlayersFile(int sittingOut)
    {
        var text = new StringBuilder("{\"stats\":[");
        foreach (var name in new[] { "A", "B", "C" })
            text.Append($"{{\"bActive\":true,\"playerName\":\"{name}\",\"attempts\":0,\"totalAttempts\":0,\"totalHoles\":0,\"totalPuttsEver\":0,\"totalHolesEver\":0}},");
        for (int i = 0; i < sittingOut; i++)
            text.Append($"{{\"bActive\":false,\"playerName\":\"Spieler Ö{i} 🏌\",\"attempts\":0,\"totalAttempts\":0,\"totalHoles\":0,\"totalPuttsEver\":{i},\"totalHolesEver\":{i % 7}}},");
        text.Length--;
        return text.Append("]}").ToString();
    }
}
