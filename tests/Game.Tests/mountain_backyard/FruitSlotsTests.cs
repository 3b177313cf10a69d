using Xunit;

namespace MoWeng.Game.Tests.MountainBackyard;

public class FruitSlotsTests
{
    private static readonly DateTime Now = new(2024, 5, 10, 12, 0, 0);
    private static string At(double secondsFromNow) => FruitSlots.Format(Now.AddSeconds(secondsFromNow));

    // stored text -> the three slots after normalising at Now
    public static TheoryData<string?, string[]> Normalising => new()
    {
        // a new player: three ripe fruits
        { null, new[] { "", "", "" } },
        { "", new[] { "", "", "" } },
        // still growing: untouched
        { At(600) + "!0!0", new[] { At(600), "0", "0" } },
        // ripened an hour ago while away: the next grows from that moment, not from now
        { At(-3600) + "!0!0", new[] { "", At(-3600 + 10800), "0" } },
        // two ripe times passed: the second place is ripe too, slot 0 keeps the past time for the next pass
        { At(-14400) + "!0!0", new[] { At(-14400 + 10800), "", "0" } },
        // the next pass ripens that one and starts the third
        { At(-3600) + "!!0", new[] { "", "", At(-3600 + 10800) } },
        // a ripe time with nowhere left to grow: only ripens
        { "!!" + At(-5), new[] { "", "", "" } },
        // a damaged date counts as ripe now and the next place starts growing
        { "soon!0!0", new[] { "", At(10800), "0" } },
        // too few values are made three, the missing ones ripe; too many are cut to three
        { "0", new[] { "0", "", "" } },
        { "0!0!0!0", new[] { "0", "0", "0" } },
    };

    [Theory]
    [MemberData(nameof(Normalising))]
    public void Normalising_ripens_what_is_due_and_chains_the_next_fruit(string? stored, string[] expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, FruitSlots.Normalize(stored, Now));
    }

    [Fact]
    public void A_damaged_slot_text_is_logged_not_thrown()
    {
        using var log = new LogCapture();
        FruitSlots.Normalize("not a date!0", Now);
        Assert.Contains(log.All, l => l.Contains("not a date"));
        Assert.Contains(log.All, l => l.Contains("hold 2 values"));
    }

    [Theory]
    [InlineData(10800, 30)]
    [InlineData(3600, 10)]
    [InlineData(361, 2)]
    [InlineData(360, 1)]
    [InlineData(1, 1)]
    public void Water_price_is_one_ingot_per_started_six_minutes(int secondsLeft, int price)
    {
        var views = new[] { (2, ""), (1, At(secondsLeft)), (0, "") };
        Assert.Equal(price, FruitSlots.WaterPrice(views, Now));
    }

    [Fact]
    public void Water_price_with_nothing_growing_is_ten()
    {
        Assert.Equal(10, FruitSlots.WaterPrice(new[] { (2, ""), (0, ""), (0, "") }, Now));
    }

    [Fact]
    public void Dates_round_trip_in_one_invariant_form_to_the_second()
    {
        var text = FruitSlots.Format(Now.AddMilliseconds(700));
        Assert.Equal("2024-05-10T12:00:00", text);
        Assert.True(FruitSlots.TryParse(text, out var back));
        Assert.Equal(Now, back);
    }

    // the fruit girl's harvest: stored text -> stored text after it
    public static TheoryData<string?, string[]> GirlHarvests => new()
    {
        // all ripe: the first starts growing for three hours
        { null, new[] { At(10800), "", "" } },
        { "!!", new[] { At(10800), "", "" } },
        // something empty or growing: the first ripe place is emptied
        { At(600) + "!!", new[] { At(600), "0", "" } },
        { "0!0!", new[] { "0", "0", "0" } },
        // a text of one value is first made three, never read past its end
        { "", new[] { At(10800), "", "" } },
        { "0", new[] { "0", "0", "" } },
    };

    [Theory]
    [MemberData(nameof(GirlHarvests))]
    public void The_fruit_girls_harvest_rewrites_three_slots(string? stored, string[] expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, FruitSlots.GirlHarvest(stored, Now));
    }
}
