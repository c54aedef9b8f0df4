using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Input;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Play;

/// <summary>The fly-over, an orbit, the keys' aim and a replay cost no allocation in a steady frame on the real course.</summary>
[Collection(nameof(RunsAlone))]
public class SteeredFramesAllocationTests
{
    [Fact]
    public void The_fly_over_an_orbit_the_keys_aim_and_a_replay_allocate_nothing()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.Session.AssertReady();
        var pointer = player.View.Pointer;
        var input = s.Test.Host.Input;
        pointer.Idle(5);
        Assert.True(CourseView.instance!.FlyingOver);
        long flying = AllocationMeter.Measure(() => pointer.Idle(60));
        player.View.Wait(FlyOver.Seconds);

        input.SetSecondaryButton(true, true, false);
        pointer.Idle();
        for (int i = 0; i < 10; i++)
        {
            input.SetSecondaryButton(true, false, false);
            pointer.Move(new Vector2(900 + i, 400));
        }
        long orbiting = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                input.SetSecondaryButton(true, false, false);
                pointer.Idle();
            }
        });
        input.SetSecondaryButton(false, false, true);
        pointer.Idle(30);

        input.SetKeyHeld(Key.Up, true);
        pointer.Idle(5);
        long steering = AllocationMeter.Measure(() => pointer.Idle(30));
        pointer.Idle(10);   // 187 px: a roll of some seconds, longer than the replay's frames measured
        input.SetKeyHeld(Key.Up, false);
        input.AddPressedKey(Key.Space);
        pointer.Idle();
        Assert.Equal(InteractionState.ROLLING, TouchManager.instance!.myInteractionState);
        // (The rolling ball itself is measured on a plain floor in AimingTests: on a course its
        // wall hits write log lines.)
        player.Session.AssertReady();
        // The turn's coming back writes its texts; the replay is measured once they are written.
        player.View.Wait(1f);
        input.AddPressedKey(Key.R);
        pointer.Idle(3);
        Assert.True(InstantReplay.instance!.Playing);
        long replaying = AllocationMeter.Measure(() => pointer.Idle(30));
        Assert.True(InstantReplay.instance.Playing);
        Assert.Equal((0L, 0L, 0L, 0L), (flying, orbiting, steering, replaying));
    }

    [Fact]
    public void A_focused_menu_allocates_nothing_while_it_waits()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        s.Test.Host.Input.AddPressedKey(Key.Down);
        player.View.Pointer.Idle(10);
        Assert.NotNull(MiniGolf.Game.Ui.UI_MenuWalker.instance!.Focused);
        long waiting = AllocationMeter.Measure(() => player.View.Pointer.Idle(60));
        Assert.Equal(0L, waiting);
    }
}
