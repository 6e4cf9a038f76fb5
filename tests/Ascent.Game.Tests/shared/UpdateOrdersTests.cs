/*
 * Keeps three things in step: the update order each component reports, the table in UpdateOrders,
 * and the sentence about it in the architecture notes. The first test creates the game's
 * components by reflection and compares their numbers with the table. The second checks that the
 * table is sorted and that the notes quote it word for word, so changing an order means changing
 * all three.
 */
using System.Reflection;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Shared;

public class UpdateOrdersTests
{
    private static readonly Assembly Game = typeof(UpdateOrders).Assembly;

    [Fact]
    public void Every_component_that_steps_out_of_creation_order_is_in_the_table_with_its_own_number()
    {
        // ToDictionary throws on a repeated key, so a component listed twice fails here.
        var table = UpdateOrders.InFrameOrder.ToDictionary(e => e.Component, e => e.Order);
        // Only concrete components with a public parameterless constructor can be created and
        // asked for their order. One that reports 0 is still kept if the table lists it, so a
        // table number that its component does not use shows up as a difference.
        var stepsOutOfOrder = Game.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (Type: t, Order: ((Component)Activator.CreateInstance(t)!).UpdateOrder))
            .Where(e => e.Order != 0 || table.ContainsKey(e.Type))
            .ToDictionary(e => e.Type, e => e.Order);

        // Both sides are sorted by type name because the two dictionaries are filled in different
        // orders.
        Assert.Equal(table.OrderBy(e => e.Key.Name), stepsOutOfOrder.OrderBy(e => e.Key.Name));
    }

    [Fact]
    public void The_table_runs_in_frame_order_and_the_architecture_notes_list_it()
    {
        var orders = UpdateOrders.InFrameOrder.Select(e => e.Order).ToList();
        // The table is compared with its own sorted copy. Equal neighbours pass, a smaller number
        // after a larger one does not.
        Assert.Equal(orders.Order(), orders);

        var notes = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "ARCHITECTURE.md"));
        // Builds the exact text expected in the notes, each entry being the name in backquotes, a
        // space and the number, joined by commas. Even a changed space in the notes fails the
        // check.
        var listed = string.Join(", ", UpdateOrders.InFrameOrder.Select(e => $"`{e.Component.Name}` {e.Order}"));
        Assert.Contains("Per-frame order (`shared/UpdateOrders.cs`): " + listed + "; every other component 0.", notes);
    }

    private static string RepositoryRoot()
    {
        // Walks up from the build output until a folder holds the solution file, so the depth of
        // the output path does not matter. Reaching the top of the drive leaves null and ends in
        // the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ascent.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Ascent.slnx not found above " + AppContext.BaseDirectory);
    }
}
