/*
 * Drives a TouchManager through short scripts of state changes and checks the state it ends in and
 * what it logs. The menu lies over one remembered state: while it is up, a switch changes only the
 * state beneath, and leaving the menu brings that state out.
 */
using MiniGolf.Game.Play;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Play.InteractionState;

namespace MiniGolf.Tests.Play;

public class InteractionStateTests
{
    // Steps: "in" = SwitchIntoMenu, "out" = SwitchOutOfMenu, a state name = SwitchInteractionState.
    [Theory]
    [InlineData("out", OFF, "Switching out of Menu... into: OFF")]
    [InlineData("ANIMATING,out", ANIMATING, "switching interaction state below menu to: ANIMATING")]
    [InlineData("READYTOPUT,ANIMATING,out", ANIMATING, "Switching out of Menu... into: ANIMATING")]
    [InlineData("out,READYTOPUT", READYTOPUT, "switching interaction state to: READYTOPUT")]
    [InlineData("out,READYTOPUT,in,ROLLING,out", ROLLING, "switching interaction state below menu to: ROLLING")]
    [InlineData("out,READYTOPUT,in,in,out", READYTOPUT, "Already in Menu Interaction state...")]
    [InlineData("out,ANIMATING,in", MENU, "Switching into Menu...")]
    public void The_menu_is_a_one_level_overlay(string steps, InteractionState expected, string logged)
    {
        using var t = new TestHost();
        var touch = new SceneObject("Touch").AddComponent<TouchManager>();
        t.NewScene().AddRoot(touch.Owner);
        // A new TouchManager is already in the menu, with OFF beneath it, which is why the lone
        // "out" of the first case ends in OFF.
        Assert.Equal(MENU, touch.myInteractionState);

        foreach (var step in steps.Split(','))
        {
            // A second "in" stores nothing: after out,READYTOPUT,in,in a single "out" gives
            // READYTOPUT, not MENU.
            if (step == "in") touch.SwitchIntoMenu();
            else if (step == "out") touch.SwitchOutOfMenu();
            else touch.SwitchInteractionState(Enum.Parse<InteractionState>(step));
        }
        Assert.Equal(expected, touch.myInteractionState);
        Assert.True(t.Log.Contains(logged));
    }
}
