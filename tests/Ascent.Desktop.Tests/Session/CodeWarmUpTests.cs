/*
 * Checks that CodeWarmUp.Ready compiles the methods of the types it is given without running them,
 * that it returns how many it readied, and that a warm-up is started only for runs with a window.
 * The small nested types at the end are the specimens, one for each kind of method or type.
 * Compiled code and static constructors are once-per-process state, so Unreadied and the two types
 * that leave a mark must not be used by other code first, or their tests lose their meaning.
 */
using System.Runtime.InteropServices;
using Ascent.Desktop.Session;

namespace Ascent.Desktop.Tests.Session;

public class CodeWarmUpTests
{
    [Fact]
    public void A_readied_method_compiles_nothing_on_its_first_call_and_an_unreadied_one_does()
    {
        CodeWarmUp.Ready([typeof(Readied)]);
        // the counter itself is compiled before anything is counted
        _ = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        var readied = CompiledDuring(() => new Readied().Sum(3, 4));
        // The control: the same body in a type that was not readied, so its constructor and Sum
        // have to be compiled during the call.
        var unreadied = CompiledDuring(() => new Unreadied().Sum(3, 4));

        Assert.Equal(0, readied);
        Assert.True(unreadied > 0, "the control never compiled: the count cannot tell readied code from new code");
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--size", "540x960", "--frames", "600" }, true)]
    [InlineData(new[] { "--replay", "run.replay" }, true)]
    [InlineData(new[] { "--headless", "--autoplay" }, false)]
    [InlineData(new[] { "--autoplay", "--until-level", "3", "--headless" }, false)]
    public void Only_a_run_with_a_window_is_warmed(string[] args, bool wanted)
    {
        Assert.Equal(wanted, CodeWarmUp.WantedFor(args));
        // Start gives a thread to wait for, or null when there is nothing to warm. The right side
        // is therefore true only if a thread came back and finished within two minutes, and a
        // runtime that cannot compile at run time is expected to give null.
        Assert.Equal(wanted && System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled, CodeWarmUp.Start(args) is { } thread && thread.Join(TimeSpan.FromMinutes(2)));
    }

    [Fact]
    public void Readying_runs_no_static_constructor()
    {
        var key = typeof(WithStaticConstructor).FullName!;

        CodeWarmUp.Ready([typeof(WithStaticConstructor), typeof(WithFieldInitialiser)]);

        // Null means the mark was never set; asking for a type's name does not run its static
        // constructor.
        Assert.Null(AppContext.GetData(key));
        Assert.Null(AppContext.GetData(typeof(WithFieldInitialiser).FullName!));
    }

    [Theory]
    [InlineData(typeof(Readied), 2)]                    // Sum and the constructor
    [InlineData(typeof(AbstractShape), 2)]              // the constructor and the body of Concrete, not Area
    [InlineData(typeof(OpenBox<>), 0)]                  // its code depends on the argument
    [InlineData(typeof(OpenBox<int>), 2)]               // a closed instantiation is code like any other
    [InlineData(typeof(WithGenericMethod), 1)]          // the constructor; Make<T> waits for its arguments
    [InlineData(typeof(NativeEntry), 0)]                // a native entry point has no code of ours
    [InlineData(typeof(Callback), 0)]                   // a delegate's methods are the runtime's own
    public void Only_methods_with_code_of_their_own_are_readied(Type type, int readied)
    {
        Assert.Equal(readied, CodeWarmUp.Ready([type]));
    }

    /// <summary>
    /// Counts the methods compiled on this thread while the call runs; work on other threads, such
    /// as tests running in parallel, stays out of the count.
    /// </summary>
    private static long CompiledDuring(Func<int> call)
    {
        // the test's own lambda is not what is counted
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(call.Method.MethodHandle);
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var result = call();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        // Checked after the second reading, so that compiling the assertion is not counted; 3 + 4
        // = 7 shows the call really ran.
        Assert.Equal(7, result);
        return compiled;
    }

    /// <summary>
    /// The expected counts include the constructor the compiler adds, so a member added to one of
    /// these types changes its number above.
    /// </summary>
    private sealed class Readied
    {
        public int Sum(int a, int b) => a + b;
    }

    private sealed class Unreadied
    {
        public int Sum(int a, int b) => a + b;
    }

    private abstract class AbstractShape
    {
        public abstract float Area();
        public float Concrete() => Area() * 2;
    }

    private sealed class OpenBox<T>
    {
        /// <summary>
        /// Having no setter, this gives one getter, which with the constructor makes the 2 expected
        /// of OpenBox&lt;int&gt;.
        /// </summary>
        public T Value { get; } = default!;
    }

    private sealed class WithGenericMethod
    {
        public T Make<T>() where T : new() => new();
    }

    private static class NativeEntry
    {
        /// <summary>
        /// The library is looked up on the first call only, and nothing calls this, so it need not
        /// exist.
        /// </summary>
        [DllImport("ascent-no-such-library")]
        public static extern int Missing();
    }

    private delegate int Callback(int value);

    private sealed class WithStaticConstructor
    {
        static WithStaticConstructor() => AppContext.SetData(typeof(WithStaticConstructor).FullName!, true);
        public static int Value() => 1;
    }

    /// <summary>
    /// Without an explicit static constructor the runtime has more freedom over when the
    /// initialiser runs, so this case is tested apart from the one above.
    /// </summary>
    private sealed class WithFieldInitialiser
    {
        private static readonly bool Ran = Mark();
        public static bool Read() => Ran;

        private static bool Mark()
        {
            AppContext.SetData(typeof(WithFieldInitialiser).FullName!, true);
            return true;
        }
    }
}
