using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Play;

/// <summary>
/// Quick play in a phone's upright window (375 x 667): the course camera is fitted to it, so the
/// ball shows on the screen, never under the player's plate, from the start to the cup, putted by
/// drags as a player putts; a window that changes shape during play is fitted again.
/// </summary>
public class NarrowWindowTests
{
    private static readonly Vector2 Phone = new(375f, 667f);

    [Fact]
    public void The_ball_stays_on_screen_from_the_start_to_the_cup_and_a_resized_window_is_fitted_again()
    {
        using var s = new GameScenario();
        s.Test.Host.Input.ScreenSize = Phone;
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);

        // The first course, played in the phone's window all along.
        PlayToTheCup(player, resizeFrom: null);
        // Round the Bend, begun in a wide window and turned upright while the ball waits.
        PlayToTheCup(player, resizeFrom: new Vector2(1280f, 720f));
    }

    private static void PlayToTheCup(MenuPlayer player, Vector2? resizeFrom)
    {
        var s = player.Scenario;
        var input = s.Test.Host.Input;
        if (resizeFrom is { } wide) input.ScreenSize = wide;
        player.WaitForTheBall();
        var touch = TouchManager.instance!;
        var ball = touch.ball!;
        var course = ball.Owner.Scene!;
        int number = s.Game.currentCourse;
        var view = CourseView.instance!;
        var camera = view.Camera!;
        var cup = course.FindComponent<HoleScript>()!.Owner.Position;
        // The fly-over waits for the last course's card to go.
        Assert.True(s.Test.Host.RunUntil(() => !MiniGolf.Game.Scores.UI_Scorecard.instance!.IsShown, 60 * 5), "the card never went");
        player.View.Wait(FlyOver.Seconds + 0.1f);
        Assert.False(view.FlyingOver);

        if (resizeFrom != null)
        {
            // At 16:9 the course camera is as designed; turned upright it moves and widens, looking the same way, never nearer.
            var designed = (camera.Owner.Position, camera.Owner.Rotation, camera.FieldOfView);
            Assert.Equal(view.ScenePosition, designed.Position);
            input.ScreenSize = Phone;
            player.View.Wait(0.1f);
            var moved = designed.Position - camera.Owner.Position;
            Assert.True(moved.Length() > 0.1f && Vector3.Dot(moved, camera.Forward) > -1e-3f, $"the camera moved by {moved}");
            Assert.Equal(designed.Rotation, camera.Owner.Rotation);
            Assert.True(camera.FieldOfView > designed.FieldOfView);
        }
        plate = PlateRect(player.View);
        AssertShown(camera, cup, "the cup", "aiming");

        using var bot = new CourseBot(s.Game.courses[number].sceneAsset);
        Vector3 last = ball.Position;
        for (int putt = 1; s.Game.currentCourse == number && putt <= 6; putt++)
        {
            player.Session.AssertReady();
            if (s.Game.currentCourse != number) break;
            AssertShown(camera, ball.Position, "the ball", $"before putt {putt}");
            var drag = CourseBot.DragFor(bot.ShotFor(ball.Position).Velocity, touch.hitStrength.Evaluate);
            var from = FreeSpot(player.View);
            var pointer = player.View.Pointer;
            pointer.Press(from);
            for (int i = 1; i <= 4; i++)
            {
                pointer.Move(from + drag * (i / 4f));
                AssertShown(camera, ball.Position, "the ball", $"aiming putt {putt}");
            }
            pointer.Release();
            Assert.Equal(InteractionState.ROLLING, touch.myInteractionState);
            // Every frame of the roll, until the ball has come to rest or dropped.
            for (int frame = 0; frame < 60 * 20 && touch.myInteractionState != InteractionState.READYTOPUT && s.Game.currentCourse == number; frame++)
            {
                if (ball.Owner.IsDestroyed || touch.ball != ball || InstantReplay.instance is { Playing: true }) break;
                last = ball.Position;
                AssertShown(camera, last, "the ball", $"rolling after putt {putt}, frame {frame}");
                pointer.Idle();
            }
            if (Vector3.Distance(last with { Y = cup.Y }, cup) < 0.12f) break;
            if (putt == 1 && player.Session.WaitReady() && s.Game.currentCourse == number)
            {
                // The putt played again, asked for by R: the chase camera keeps the ball in view.
                s.Test.Host.Input.AddPressedKey(MiniGolf.Platform.Input.Key.R);
                pointer.Idle();
                Assert.True(InstantReplay.instance!.Playing, "R played no replay");
                WatchReplay(player, camera, "the replay of putt 1");
            }
        }
        Assert.True(Vector3.Distance(last with { Y = cup.Y }, cup) < 0.12f, $"the ball ended at {last}, not in the cup at {cup}");
        // On to the next course, after a hole in one's replay.
        Assert.True(s.Test.Host.RunUntil(() =>
        {
            if (InstantReplay.instance is { Playing: true }) WatchReplay(player, camera, "the replay of the hole in one");
            return s.Game.currentCourse != number;
        }, 60 * 30), "the next course never came");
    }

    /// <summary>Every frame of a replay: the stand-in ball on screen, clear of the plate, in the lower half where the way ahead shows.</summary>
    private static void WatchReplay(MenuPlayer player, Camera camera, string when)
    {
        var replay = InstantReplay.instance!;
        for (int frame = 0; replay.Playing && frame < 60 * 30; frame++)
        {
            var at = replay.StandIn!.Position;
            AssertShown(camera, at, "the replayed ball", $"{when}, frame {frame}");
            Assert.True(camera.WorldToScreen(at, Phone).Y < Phone.Y * 0.5f, $"{when}, frame {frame}: the replayed ball is in the upper half, next to the plate");
            player.View.Pointer.Idle();
        }
        Assert.False(replay.Playing, $"{when} never ended");
    }

    private static Vector2 FreeSpot(ScreenView view)
    {
        var size = view.Screen.ScreenSize;
        foreach (var share in new[] { new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.45f), new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.3f) })
            if (view.Screen.ControlAt(size * share) is null) return size * share;
        throw new Xunit.Sdk.XunitException("no spot on the course is free of controls");
    }

    /// <summary>Where the player's plate (name and putts) covers the course.</summary>
    private static ScreenRect plate;

    private static ScreenRect PlateRect(ScreenView view)
    {
        Assert.True(UiLayout.TryPlace(view.Find("MenuCanvas/PlayerInfo"), Phone, out var placed));
        return placed.ScreenRect;
    }

    private static void AssertShown(Camera camera, Vector3 at, string what, string when)
    {
        var size = Phone;
        var p = camera.WorldToScreen(at, size);
        Assert.True(p.Z > 0f && p.X > 0f && p.X < size.X && p.Y > 0f && p.Y < size.Y, $"{when}: {what} at {at} shows at ({p.X:0}, {p.Y:0}) in a {size.X}x{size.Y} window");
        Assert.False(plate.Contains(new Vector2(p.X, p.Y)), $"{when}: {what} at {at} shows at ({p.X:0}, {p.Y:0}), under the player's plate {plate}");
    }
}
