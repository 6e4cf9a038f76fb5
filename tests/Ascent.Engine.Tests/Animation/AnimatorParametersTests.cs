/*
 * Checks how an Animator treats its boolean parameters: starting values, reads and writes, and
 * names nobody declared. Make builds a world with a node called climber and a controller of two
 * parameters, and the tests then call the animator directly. Misuse is expected to show in the
 * engine's log and not as an exception, so several tests compare log lines or their count.
 */
using Ascent.Engine.Animation;

namespace Ascent.Engine.Tests.Animation;

public class AnimatorParametersTests
{
    private static (AnimTestWorld, Animator) Make()
    {
        var world = new AnimTestWorld();
        var node = world.Scene.CreateNode("climber");
        var animator = node.AddComponent<Animator>();
        // Idle starts true and Finish false, so a declared starting value can be told from a plain
        // false.
        var controller = new AnimatorController().AddBool("Idle", true).AddBool("Finish");
        controller.AddState("Hang");
        animator.Controller = controller;
        return (world, animator);
    }

    [Fact]
    public void Controller_parameters_start_at_their_declared_values()
    {
        var (_, animator) = Make();
        Assert.True(animator.GetBool("Idle"));
        Assert.False(animator.GetBool("Finish"));
        Assert.Equal(["Idle", "Finish"], animator.ParameterNames);
    }

    [Fact]
    public void Setting_an_undeclared_name_logs_one_line_per_call_and_changes_nothing()
    {
        var (world, animator) = Make();
        animator.SetBool("Fnish", true);
        animator.SetBool("Fnish", true);
        // Two calls give two lines: the message is not limited to the first misuse. The unknown
        // name is not declared by the failed write either.
        Assert.Equal(2, world.Engine.Log.Count("Animator on 'climber': no parameter \"Fnish\" to set"));
        Assert.False(animator.HasParameter("Fnish"));
        Assert.False(animator.GetBool("Finish"));
        Assert.True(animator.GetBool("Idle"));
    }

    [Fact]
    public void Reading_an_undeclared_name_logs_one_line_and_reads_false()
    {
        var (world, animator) = Make();
        // The count is taken after Make, so lines logged during set-up do not matter.
        var before = world.Engine.Log.Lines.Count;
        Assert.False(animator.GetBool("Nope"));
        Assert.Equal(before + 1, world.Engine.Log.Lines.Count);
        Assert.Equal("Animator on 'climber': no parameter \"Nope\" to read", world.Engine.Log.Lines.Last());
    }

    [Fact]
    public void Declared_names_are_read_and_written_without_log_lines()
    {
        var (world, animator) = Make();
        animator.DeclareBool("OpenChest");
        // Counted after DeclareBool, so only the reads and writes below are held to logging
        // nothing.
        var before = world.Engine.Log.Lines.Count;
        animator.SetBool("OpenChest", true);
        animator.SetBool("Idle", false);
        Assert.True(animator.GetBool("OpenChest"));
        Assert.False(animator.GetBool("Idle"));
        Assert.Equal(before, world.Engine.Log.Lines.Count);
    }

    [Fact]
    public void A_parameter_declared_on_the_animator_after_assignment_can_drive_a_transition()
    {
        var world = new AnimTestWorld();
        var animator = world.Scene.CreateNode("m").AddComponent<Animator>();
        var c = new AnimatorController();
        var a = c.AddState("A");
        var b = c.AddState("B");
        // The condition names a parameter that neither the controller nor the animator has yet;
        // assigning the controller must accept that.
        a.AddTransition(b, 0f, null, new AnimatorCondition("Late", true));
        animator.Controller = c;
        // Declaring comes before setting, since a write to an undeclared name changes nothing.
        animator.DeclareBool("Late");
        animator.SetBool("Late", true);
        world.Frames(1);
        Assert.Equal("B", animator.CurrentStateName);
    }
}
