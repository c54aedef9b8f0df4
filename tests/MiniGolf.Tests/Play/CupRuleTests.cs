using System.Numerics;
using MiniGolf.Game.Play;

namespace MiniGolf.Tests.Play;

public class CupRuleTests
{
    [Theory]
    // The ball's centre from the cup's middle on the felt (x, y, z), resting or not, and the verdict.
    [InlineData(0f, -0.02f, 0f, false, CupVerdict.InHole)]      // dropping through the middle
    [InlineData(0.09f, -0.001f, 0f, false, CupVerdict.InHole)]  // just inside the rim, just below the felt
    [InlineData(0f, -0.07f, 0.06f, true, CupVerdict.InHole)]    // at rest on the cup's bottom
    [InlineData(0.05f, 0.04f, 0f, false, CupVerdict.Outside)]   // rolling over the hole above the felt
    [InlineData(0.06f, 0.04f, 0.04f, true, CupVerdict.Nudge)]   // asleep on the rim's edge, centre inside
    [InlineData(0.099f, 0.045f, 0f, true, CupVerdict.Nudge)]
    [InlineData(0.1f, 0.045f, 0f, true, CupVerdict.Outside)]    // on the lip, centre on the rim: stays
    [InlineData(0.12f, 0.04f, 0f, true, CupVerdict.Outside)]    // on the lip, centre outside
    [InlineData(0.1f, -0.01f, 0f, false, CupVerdict.Outside)]   // below the felt but outside the rim
    [InlineData(0.3f, 0.046f, 0.1f, true, CupVerdict.Outside)]  // resting on the felt near the cup
    public void The_cup_judges_the_ball_by_where_its_centre_is(float x, float y, float z, bool resting, CupVerdict expected)
    {
        Assert.Equal(expected, CupRule.Judge(new Vector3(x, y, z), resting));
    }

    [Theory]
    [InlineData(0.06f, 0.04f, 0f)]
    [InlineData(-0.03f, 0.04f, 0.05f)]
    [InlineData(0f, 0.04f, 0f)]
    public void A_ball_held_on_the_rim_is_pushed_towards_the_middle_at_the_nudge_speed(float x, float y, float z)
    {
        var push = CupRule.NudgeVelocity(new Vector3(x, y, z));
        Assert.Equal(CupRule.NudgeSpeed, push.Length(), 4);
        // Towards the middle: the push points against the ball's offset across the cup.
        Assert.True(x * push.X + z * push.Z <= 0f);
        if (x == 0f && z == 0f) Assert.True(push.Y < 0f, "over the middle it is pushed down");
        else Assert.Equal(0f, push.Y);
    }
}
