using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Input;

namespace MiniGolf.Tests.Rules;

/// <summary>The keys' and pad's aim: turning, strength within its range, the stick's direction, and the drag it stands for.</summary>
public class SteeredAimTests
{
    [Theory]
    // turn direction, seconds, expected angle from up
    [InlineData(1f, 0.5f, 45f)]
    [InlineData(-1f, 1f, -90f)]
    [InlineData(1f, 2f, 180f)]
    [InlineData(1f, 2.5f, -135f)]     // past straight down it comes round from the left
    [InlineData(-1f, 2.5f, 135f)]
    [InlineData(1f, 4f, 0f)]          // a whole turn
    public void Arrows_turn_the_aim_ninety_degrees_a_second(float direction, float seconds, float angle)
    {
        var aim = new SteeredAim();
        for (int i = 0; i < 10; i++) aim.Turn(direction, seconds / 10f);
        Assert.Equal(angle, aim.AngleFromUp, 2);
    }

    [Theory]
    // lengthen direction, seconds, expected length
    [InlineData(1f, 0.6f, 150f)]
    [InlineData(1f, 1.2f, 300f)]
    [InlineData(1f, 5f, 300f)]        // held longer, it stays at the strongest
    [InlineData(-1f, 1f, 0f)]         // never below nothing
    public void Up_and_Down_set_the_length_within_nothing_and_the_strongest(float direction, float seconds, float length)
    {
        var aim = new SteeredAim();
        for (int i = 0; i < 60; i++) aim.Lengthen(direction, seconds / 60f);
        Assert.Equal(length, aim.Length, 2);
    }

    [Theory]
    // stick, aims, expected angle, expected drag for a length of 100
    [InlineData(0f, 1f, true, 0f, 0f, 100f)]
    [InlineData(1f, 0f, true, 90f, 100f, 0f)]
    [InlineData(-0.7071f, -0.7071f, true, -135f, -70.71f, -70.71f)]
    [InlineData(0.3f, 0.2f, false, 0f, 0f, 100f)]    // near rest: the last direction stays
    public void The_stick_points_the_aim_as_a_drag_in_its_direction(float x, float y, bool aims, float angle, float dragX, float dragY)
    {
        var aim = new SteeredAim();
        aim.SetStrength(1f / 3f);
        Assert.Equal(aims, aim.Point(new Vector2(x, y)));
        Assert.Equal(angle, aim.AngleFromUp, 2);
        Assert.Equal(dragX, aim.Drag.X, 1);
        Assert.Equal(dragY, aim.Drag.Y, 1);
    }

    [Fact]
    public void A_trigger_sets_the_strength_from_nothing_to_the_strongest_and_reset_straightens()
    {
        var aim = new SteeredAim();
        aim.SetStrength(0.5f);
        Assert.Equal(150f, aim.Length, 3);
        aim.SetStrength(2f);
        Assert.Equal(SteeredAim.MaxLength, aim.Length);
        aim.Turn(1f, 0.5f);
        aim.Reset();
        Assert.Equal((0f, 0f), (aim.AngleFromUp, aim.Length));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0.15f, 0f, 0f)]        // inside the dead zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]         // halfway between the zone's edge and full tilt
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]   // a square pad's corner is no more than full tilt
    public void Sticks_lose_their_dead_zone_and_never_exceed_full_tilt(float x, float y, float ex, float ey)
    {
        var stick = PadAxes.Stick(new Vector2(x, y));
        Assert.Equal(ex, stick.X, 3);
        Assert.Equal(ey, stick.Y, 3);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Triggers_read_from_released_to_pulled(float raw, float value) => Assert.Equal(value, PadAxes.Trigger(raw), 4);
}
