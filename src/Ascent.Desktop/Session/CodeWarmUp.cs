using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ascent.Desktop.Session;

/// <summary>
/// Readies the program's code on a background thread started with the process, while the window opens and the start
/// scene loads. A method's first call otherwise makes the runtime find its precompiled code (or compile it) there and
/// then: the launch's second frame, which first steps the physics world, met about 750 such methods, many of them the
/// physics library's, and the first drawn frame about 400. Preparing runs none of the code and no static constructor,
/// so no state of the game or of the physics library is touched. A native build has nothing to ready and skips it.
/// </summary>
internal static class CodeWarmUp
{
    /// <summary>Starts the warm-up for a run with these arguments; returns at once. The thread ends by itself and
    /// never stops the program.</summary>
    public static Thread? Start(IReadOnlyList<string> args)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || !WantedFor(args)) return null;
        var thread = new Thread(ReadyAll) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>Only a window has frames a first call could stall: a headless run would pay a core and a few MB of
    /// compiled code for nothing. The command line is read before it is parsed, so an exact word is all it takes.</summary>
    internal static bool WantedFor(IReadOnlyList<string> args) => !args.Contains("--headless");

    // In the order the launch needs them: the physics step, the engine, the game's components, then the drawing.
    private static Assembly[] Assemblies() =>
    [
        typeof(Jitter2.World).Assembly,
        typeof(Ascent.Engine.Engine).Assembly,
        typeof(Ascent.Game.Shared.StoreKeys).Assembly,
        typeof(CodeWarmUp).Assembly,
    ];

    /// <summary>Readies every method with a body of the given closed types; returns how many were readied.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Runs only where code is compiled at run time, where nothing is trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Runs only where code is compiled at run time, where nothing is trimmed.")]
    internal static int Ready(IEnumerable<Type> types)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var readied = 0;
        foreach (var type in types)
        {
            // an open generic's code depends on its arguments: the runtime readies each instantiation on first use
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all)) readied += ReadyOne(method);
            foreach (var constructor in type.GetConstructors(all & ~BindingFlags.Static)) readied += ReadyOne(constructor);
        }
        return readied;
    }

    private static void ReadyAll()
    {
        try { Ready(Assemblies().SelectMany(TypesOf)); }
        catch (Exception) { /* an optimisation only: a failure leaves the runtime to ready the code on first use */ }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled at run time, where nothing is trimmed.")]
    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static int ReadyOne(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        // native entry points and the runtime's own delegate methods have no code of ours to ready
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or InvalidOperationException)
        {
            return 0;
        }
    }
}
