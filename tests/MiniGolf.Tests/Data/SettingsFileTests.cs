/*
 * Pins the JSON form of the settings record through SettingsFile.Serialize and SettingsFile.Parse:
 * exact bytes when writing, tolerance for other layouts when reading, and refusal of wrong types
 * or out-of-range numbers. The last test leaves the file format and checks when IntValue, the type
 * behind the putt limit, raises its change event.
 */
using System.Text.Json;
using MiniGolf.Game.Data;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Tests.Data;

public class SettingsFileTests
{
    private const string Twelve = "false,false,false,false,false,false,false,false,false,false,false,false";

    [Fact]
    public void The_first_start_record_is_written_compactly_in_key_order()
    {
        // Only the music volume is set, so the zero volumes, the limit of 8 and the twelve false
        // flags in the expected text are the record's own defaults.
        var s = new SerializedSettings { musicVolume = -20 };
        Assert.Equal(
            "{\"masterVolume\":0,\"ambienceVolume\":0,\"effectsVolume\":0,\"audienceVolume\":0,\"musicVolume\":-20,\"maxPuttsPerHole\":{\"m_Value\":8},\"unlocks\":[" + Twelve + "]}",
            SettingsFile.Serialize(s));
    }

    [Theory]
    [InlineData("{\"masterVolume\":-3.5,\"ambienceVolume\":-80,\"effectsVolume\":-10,\"audienceVolume\":0.25,\"musicVolume\":-20,\"maxPuttsPerHole\":{\"m_Value\":5},\"unlocks\":[true,false,false,false,false,false,false,false,false,false,false,true]}")]
    // A longer flag list keeps its length.
    [InlineData("{\"masterVolume\":0,\"ambienceVolume\":0,\"effectsVolume\":0,\"audienceVolume\":0,\"musicVolume\":0,\"maxPuttsPerHole\":{\"m_Value\":8},\"unlocks\":[" + Twelve + ",true]}")]
    // The largest and smallest floats, and the smallest step above 0, keep their exact value.
    [InlineData("{\"masterVolume\":3.4028235E+38,\"ambienceVolume\":-3.4028235E+38,\"effectsVolume\":1E-45,\"audienceVolume\":-0,\"musicVolume\":-20,\"maxPuttsPerHole\":{\"m_Value\":8},\"unlocks\":[" + Twelve + "]}")]
    public void A_saved_file_reads_back_to_the_same_bytes(string text)
    {
        // Comparing text also catches a lost sign on -0 or a float written with more digits than
        // it needs.
        Assert.Equal(text, SettingsFile.Serialize(SettingsFile.Parse(text)));
    }

    [Fact]
    public void Another_writers_file_is_read_and_short_flag_lists_grow_to_twelve()
    {
        // -2E1 reads as -20 and 5.0 as the int 5. Absent volumes stay 0, and the single flag keeps
        // index 0 while eleven false ones are added behind it.
        var s = SettingsFile.Parse("{ \"unlocks\": [ true ],\n \"musicVolume\": -2E1, \"maxPuttsPerHole\": { \"m_Value\": 5.0 } }");
        Assert.Equal(-20f, s.musicVolume);
        Assert.Equal(0f, s.masterVolume);
        Assert.Equal(5, s.maxPuttsPerHole.Value);
        Assert.Equal(12, s.unlocks.Length);
        Assert.True(s.unlocks[0]);
        Assert.DoesNotContain(true, s.unlocks[1..]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"masterVolume\":0,\"ambienceVol")]
    [InlineData("{\"masterVolume\":\"loud\"}")]
    [InlineData("{\"maxPuttsPerHole\":8}")]
    [InlineData("{\"maxPuttsPerHole\":{\"m_Value\":8.5}}")]
    [InlineData("{\"unlocks\":[1,0]}")]
    [InlineData("{\"unlocks\":true}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"musicVolume\":1e39}")]
    [InlineData("{\"musicVolume\":3.4028236e38}")]
    [InlineData("{\"musicVolume\":-1e300}")]
    [InlineData("{\"musicVolume\":\"\\ud800\"}")]
    public void Files_of_the_wrong_shape_are_refused(string text)
    {
        // 1e39 and 3.4028236e38 lie above the largest float, 3.4028235E+38, and must be refused
        // instead of turning into infinity.
        var e = Record.Exception(() => SettingsFile.Parse(text));
        Assert.True(e is JsonException or JsonShapeException, e?.ToString() ?? "no exception");
    }

    [Fact]
    public void The_putt_limit_announces_only_real_changes()
    {
        var limit = new IntValue();
        var seen = new List<int>();
        limit.ValueChanged += v => seen.Add((int)v.GetSourceValue(null));
        // A new IntValue already holds 8, so this assignment raises nothing; neither does the
        // second 5, which leaves one entry in the list.
        limit.Value = 8;
        limit.Value = 5;
        limit.Value = 5;
        Assert.Equal([5], seen);
    }
}
