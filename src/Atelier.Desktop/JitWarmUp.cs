using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Atelier.Desktop;

/// <summary>
/// Compiles the game's and the engine's code on background threads while the loading screen shows, so that the
/// first level start, the first pour and the first sale do not wait for the compiler in the middle of play. In the
/// published program, compiled ahead of time, only the hot loops marked for full optimisation are left to compile.
/// A method the game reaches first is compiled by the game's own thread as ever; the warm-up then finds it done.
/// </summary>
internal static class JitWarmUp
{
    /// <summary>Threads that share the methods, each taking every n-th type.</summary>
    public const int Threads = 2;

    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static int started;

    /// <summary>
    /// Starts compiling the methods of <paramref name="assemblies"/>, once per process. Code compiled ahead of time
    /// (the first assembly tells) leaves out only the methods marked for full optimisation, which are always compiled
    /// when first called: there those alone are compiled, on one thread.
    /// </summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) != 0 || assemblies.Length == 0) return;
        bool ahead = IsCompiledAhead(assemblies[0]);
        int threads = ahead ? 1 : Threads;
        for (int i = 0; i < threads; i++)
        {
            int first = i;
            new Thread(() => Compile(assemblies.SelectMany(Types).Where((_, k) => k % threads == first), onlyFullyOptimised: ahead))
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "compiler warm-up " + (i + 1),
            }.Start();
        }
    }

    /// <summary>
    /// Compiles each method with a body of <paramref name="types"/> (with <paramref name="onlyFullyOptimised"/>, only
    /// those marked for full optimisation); answers how many were handed to the compiler.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "The warm-up compiles the methods the program kept; a method the trimmer removed is never called, so it never needs compiling.")]
    internal static int Compile(IEnumerable<Type> types, bool onlyFullyOptimised = false)
    {
        int count = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || !HasBody(method)) continue;
                if (onlyFullyOptimised && (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    count++;
                }
                // A method the runtime will not compile ahead is compiled when it is first called, as ever.
                catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or MissingMethodException) { }
            }
        }
        return count;
    }

    /// <summary>Whether the method has code of its own in the assembly (not a native import or a runtime-provided body).</summary>
    private static bool HasBody(MethodBase method) =>
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    /// <summary>
    /// Whether the assembly's file carries code compiled ahead of time (a ReadyToRun image); an assembly without a
    /// file of its own (bundled into a single file) counts as compiled ahead, which such a program always is here.
    /// </summary>
    internal static bool IsCompiledAhead(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location)) return true;
        try
        {
            using var file = File.OpenRead(assembly.Location);
            using var image = new PEReader(file);
            return image.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException) { return false; }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "Only the types the program kept are listed, and only those can be called.")]
    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
