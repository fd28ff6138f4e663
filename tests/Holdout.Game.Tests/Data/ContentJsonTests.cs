using Holdout.Game.Data;

namespace Holdout.Game.Tests.Data;

/// <summary>
/// NaN and Infinity are not JSON; a designer who writes one gets the field named, as for any other
/// bad value, and not the parser's "'N' is an invalid start of a value".
/// </summary>
public class ContentJsonTests
{
    [Theory]
    [InlineData("{\"Damage\": NaN}", "enemies.json: Damage: expected a number, got NaN")]
    [InlineData("{\"Zombie\": {\"Speed\": 2, \"Health\": Infinity}}", "enemies.json: Zombie.Health: expected a number, got Infinity")]
    [InlineData("{\"Weapons\": [{\"A\": 1}, {\"B\": [1, 2]}, {\"Range\": -Infinity}]}", "enemies.json: Weapons[2].Range: expected a number, got -Infinity")]
    [InlineData("{\"Point\": [1, // the x\n NaN]}", "enemies.json: Point[1]: expected a number, got NaN")]
    [InlineData("NaN", "enemies.json: expected a number, got NaN")]
    public void A_non_finite_number_is_a_bad_value_of_its_field(string json, string message)
    {
        var refused = Assert.Throws<ContentException>(() => ContentJson.Parse(json, "enemies.json"));
        Assert.StartsWith(message + " (JSON has no NaN or Infinity", refused.Message);
    }

    [Theory]
    [InlineData("{\"Damage\": Nonsense}")]
    [InlineData("{\"Damage\": 1,\n \"Speed\": }")]
    [InlineData("{\"Damage\": NaNa}")]
    public void Other_broken_json_names_the_file_and_line(string json)
    {
        var refused = Assert.Throws<ContentException>(() => ContentJson.Parse(json, "enemies.json"));
        Assert.StartsWith("enemies.json: not valid JSON at line ", refused.Message);
    }

    [Fact]
    public void Good_json_with_comments_and_trailing_commas_parses()
    {
        using var doc = ContentJson.Parse("{\"A\": [1, 2,], // note\n \"B\": 1e3,}", "x.json");
        Assert.Equal(1000, doc.RootElement.GetProperty("B").GetDouble());
    }
}
