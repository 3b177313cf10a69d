/*
 * Builds a recipe from each template, matches one path against it and compares the numbers read
 * with a "name=value" list, where null means the path must be refused.
 */
namespace MoWeng.Art.Tests;

public class RecipeTests
{
    // template, (lower-case) path, the numbers read ("name=value ...") or null for no match
    [Theory]
    [InlineData("grass_item_{s}", "grass_item_3", "s=3")]
    [InlineData("grass_item_{s}", "grass_item_0042", "s=42")]
    [InlineData("grass_item_{s}", "grass_item_12345", null)]
    [InlineData("grass_item_{s}", "grass_item_", null)]
    [InlineData("grass_item_{s}", "grass_item_3x", null)]
    [InlineData("grass_item_{s}", "grass_item_x3", null)]
    [InlineData("grass_item_{s}", "grass_item_99", null)] // beyond what the family accepts
    [InlineData("Hulu_Item_{s}_{k}", "hulu_item_2_10", "s=2 k=10")]
    [InlineData("Hulu_Item_{s}_{k}", "hulu_item_2_", null)]
    [InlineData("loading/action/{s}", "loading/action/1", "s=1")]
    // Digits are shared out as an expression's greedy match with backtracking would.
    [InlineData("pair{s}{k}", "pair123", "s=12 k=3")]
    [InlineData("pair{s}{k}", "pair1", null)]
    [InlineData("item_{s}1", "item_121", "s=12")]
    [InlineData("houyuan/ground", "houyuan/ground", "")]
    [InlineData("houyuan/ground", "houyuan/ground2", null)]
    public void A_path_matches_its_template_and_reads_its_numbers(string template, string path, string? expected)
    {
        // Skip(1) drops the text before the first brace: "Hulu_Item_{s}_{k}" leaves "s}_" and
        // "k}", hence s and k. A template without braces gives no names.
        var names = template.Split('{').Skip(1).Select(part => part[..part.IndexOf('}')]).Distinct();
        // The drawing callback is empty because only matching is tested. With these bounds 42 is
        // accepted and 99 refused.
        var recipe = new Recipe(template, 10, 10, (_, _) => { }, names.Select(n => new Param(n, 0, 8, 50)).ToArray());
        var args = recipe.Match(path);
        if (expected == null) { Assert.Null(args); return; }
        Assert.NotNull(args);
        // An empty expected string yields no pairs, so such a row only requires a match.
        foreach (var pair in expected.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, value) = (pair.Split('=')[0], int.Parse(pair.Split('=')[1]));
            Assert.Equal(value, args[name]);
        }
    }
}
