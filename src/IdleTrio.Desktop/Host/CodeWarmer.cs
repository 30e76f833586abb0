using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Compiles the game's own code on spare cores while the window opens, so that building the
/// first scene (hundreds of widgets, templates and managers, each method run once) does not
/// wait for the just-in-time compiler on the main thread. A build compiled ahead of time
/// (the published game) gains little from it and loses nothing.
/// </summary>
internal static class CodeWarmer
{
    /// <summary>Starts compiling every plain method of the given assemblies on a few worker threads.</summary>
    public static Task Start(params Assembly[] assemblies) => Task.Run(() => Warm(assemblies));

    // Only ever an early start: what trimming took away is simply not compiled ahead.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Best effort: a trimmed type or method is left for the runtime to compile when called.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Best effort: a trimmed type or method is left for the runtime to compile when called.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Best effort: a trimmed type or method is left for the runtime to compile when called.")]
    private static void Warm(Assembly[] assemblies)
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
                    {
                        methods.Add(method.MethodHandle);
                    }
                }

                foreach (var ctor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    methods.Add(ctor.MethodHandle);
                }
            }
        }

        Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) }, handle =>
        {
            try
            {
                RuntimeHelpers.PrepareMethod(handle);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException)
            {
                // Left for the runtime to compile when it is first called.
            }
        });
    }
}
