/*
 * Checks the container behind the summary line: the order of its fields, replacement of a value,
 * and the JSON it writes.
 */
using Ascent.Desktop.Session;

namespace Ascent.Desktop.Tests.Session;

public class SummaryFieldsTests
{
    [Fact]
    public void Fields_keep_their_order_and_a_second_set_replaces_in_place()
    {
        var summary = new SummaryFields();
        summary.Set("frames", 600L);
        summary.Set("scene", 0);
        summary.Set("level", 3);
        summary.Set("scene", 2);

        // The second "scene" keeps its place between frames and level and changes only its value,
        // from 0 to 2.
        Assert.Equal("""summary {"frames":600,"scene":2,"level":3}""", summary.ToLine());
    }

    [Fact]
    public void Values_of_every_kind_are_written_as_json_and_non_finite_numbers_as_null()
    {
        var summary = new SummaryFields
        {
            ["int"] = 7,
            ["double"] = 12.5,
            ["float"] = 0.25f,
            ["nan"] = double.NaN,
            ["infinite"] = float.PositiveInfinity,
            ["flag"] = true,
            ["text"] = "LVL \"3\"",
            ["none"] = null,
        };

        Assert.Equal("""{"int":7,"double":12.5,"float":0.25,"nan":null,"infinite":null,"flag":true,"text":"LVL \u00223\u0022","none":null}""", summary.ToJson());
        Assert.Equal(7, summary["int"]);
        Assert.Equal(8, summary.Count);
    }
}
