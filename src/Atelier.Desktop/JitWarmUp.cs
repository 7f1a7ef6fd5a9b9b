using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Atelier.Desktop;

/// <summary>
/// Compiles the game's and the engine's code on background threads while the loading screen shows, so that the
/// first level start, the first pour and the first sale do not wait for the compiler in the middle of play. The
/// published program, compiled ahead of time, has nothing to gain and starts no warm-up.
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
    /// Starts compiling every method of <paramref name="assemblies"/>, once per process, unless the first of them was
    /// compiled ahead of time: there the warm-up only held locks the game's thread waited for.
    /// </summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) != 0 || assemblies.Length == 0 || IsCompiledAhead(assemblies[0])) return;
        for (int i = 0; i < Threads; i++)
        {
            int first = i;
            new Thread(() => Compile(assemblies.SelectMany(Types).Where((_, k) => k % Threads == first)))
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "compiler warm-up " + (i + 1),
            }.Start();
        }
    }

    /// <summary>Compiles each method with a body of <paramref name="types"/>; answers how many were handed to the compiler.</summary>
    internal static int Compile(IEnumerable<Type> types)
    {
        int count = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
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

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
