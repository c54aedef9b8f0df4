/*
 * Checks that several game hosts can live in one process without mixing up their managers. The
 * tests take a GameManager from the Instances of a scenario's host and compare it with the static
 * GameManager.instance, which follows the host that is current at that moment. Hosts are nested on
 * one thread, run one after another, and run on four threads at once. The final test approaches
 * the same rule from the other side, using reflection to search the assemblies for writable static
 * fields that hosts would share.
 */
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Hosting;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Session;

/// <summary>Each host runs its own managers: two games in one process never see each other's.</summary>
public class ManagersPerHostTests
{
    /// <summary>
    /// Reads the host's own registry instead of GameManager.instance, so the answer does not depend
    /// on which host is current.
    /// </summary>
    private static GameManager GameOf(GameScenario s) => s.Test.Host.Instances.Get<GameManager>()!;

    [Fact]
    public void A_second_game_beside_the_first_keeps_its_own_managers_and_gives_the_place_back()
    {
        using var first = new GameScenario().LoadMenu().RunFrames(1);
        var firstGame = GameOf(first);
        Assert.Same(firstGame, GameManager.instance);

        // The block disposes the second host before the first runs on, so the checks after it
        // cover the hand-back.
        using (var second = new GameScenario().LoadMenu().RunFrames(1))
        {
            var secondGame = GameOf(second);
            Assert.NotSame(firstGame, secondGame);
            // Between frames the first host is the running one; the second runs in its frames and scopes.
            Assert.Same(firstGame, GameManager.instance);
            using (second.Test.Host.Enter())
            {
                Assert.Same(secondGame, GameManager.instance);
                Assert.Same(second.Test.Host.Instances.Get<TouchManager>(), TouchManager.instance);
            }
            Assert.Same(firstGame, GameManager.instance);

            second.Game.StartQuickPlay(); // second.Game reads GameManager.instance: the first game's
            Assert.Equal(GameManager.GameMode.QUICK, firstGame.gameMode);
            Assert.Equal(GameManager.GameMode.MAINMENU, secondGame.gameMode);
        }

        first.RunFrames(5);
        Assert.Same(firstGame, GameManager.instance);
    }

    [Fact]
    public void A_disposed_host_leaves_no_managers_behind_and_the_next_one_runs()
    {
        var old = new GameScenario().LoadMenu();
        old.Dispose();
        // Checked before the next scenario is built, because that one makes a host and a manager
        // current again.
        Assert.Null(GameHost.Running);
        Assert.Null(GameManager.instance);

        using var next = new GameScenario().LoadMenu();
        Assert.Same(GameOf(next), GameManager.instance);
    }

    [Fact]
    public void Games_on_two_threads_at_once_each_see_only_their_own_managers()
    {
        const int Threads = 4;
        // Holds each thread until all four hosts are loaded, so that their frames overlap.
        using var together = new Barrier(Threads);
        var failures = new List<string>();
        var threads = Enumerable.Range(0, Threads).Select(i => new Thread(() =>
        {
            // An exception escaping a thread would end the test process, so it is collected under
            // a lock and asserted after the joins.
            try
            {
                using var s = new GameScenario().LoadMenu();
                together.SignalAndWait();
                var own = GameOf(s);
                for (int frame = 0; frame < 300; frame++)
                {
                    s.RunFrames(1);
                    // A missing TouchManager fails too, since null differs from the host.
                    if (!ReferenceEquals(GameManager.instance, own) || TouchManager.instance?.Host != s.Test.Host)
                        throw new InvalidOperationException($"thread {i} saw another host's managers at frame {frame}");
                    // Threads 0 and 2 switch to quick play while 1 and 3 stay in the menu, so a
                    // mode leaking across threads shows in the check after the loop.
                    if (frame == 100 && i % 2 == 0) own.StartQuickPlay();
                }
                Assert.Equal(i % 2 == 0 ? GameManager.GameMode.QUICK : GameManager.GameMode.MAINMENU, own.gameMode);
            }
            catch (Exception e)
            {
                lock (failures) failures.Add(e.Message);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(failures);
    }
}

/// <summary>Nothing of a game lives in a static field, where a second host would overwrite it.</summary>
public class NoStaticStateTests
{
    // Raylib is one per process, and so is its log level; so are Xlib's error handlers and the window they save for.
    private static readonly HashSet<string> Allowed = ["RaylibLog.<Level>k__BackingField", "DisplayLoss.host", "DisplayLoss.ending"];

    [Fact]
    public void The_game_and_the_platform_keep_no_writable_static_fields()
    {
        var assemblies = new[] { typeof(GameManager).Assembly, typeof(GameHost).Assembly, typeof(MiniGolf.Platform.Raylib.WindowHost).Assembly };
        // Skips readonly fields, constants and types with '<' in their name. A static
        // auto-property with a setter is still found, because its backing field sits in the
        // declaring type; Allowed therefore lists such a field, keyed by type name without
        // namespace.
        var writable = assemblies
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public |
                                         System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral && !t.Name.Contains('<') && !Allowed.Contains($"{t.Name}.{f.Name}"))
                .Select(f => $"{t.FullName}.{f.Name}"))
            .ToList();
        Assert.True(writable.Count == 0,
            "static fields a second host would share (publish managers in host.Instances, see docs/managers.md):\n" + string.Join("\n", writable));
    }
}
