using System.Reflection;
using System.Runtime.CompilerServices;

namespace DeepShaft.Platform;

/// <summary>
/// Compiles the game's code before it first runs, on a thread of its own while the first screens show.
/// Code is otherwise compiled at its first call, and a path first taken in play (the first zone end, the
/// first ad, a rare skill) held its frame up for several milliseconds. Only what is compiled changes:
/// nothing runs, so play is the same.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts compiling the assemblies' code in the background; the process does not wait for it at exit.</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => RunWithoutFailing(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
        return thread;
    }

    // On its own thread, an escaping error would end the game: a warm-up that fails only leaves code to its first call.
    private static void RunWithoutFailing(Assembly[] assemblies)
    {
        try
        {
            Run(assemblies);
        }
        catch (Exception e)
        {
            Log.Warning($"the code warm-up stopped early: {e.Message}");
        }
    }

    /// <summary>Compiles the assemblies' code now; returns how many methods it compiled.</summary>
    public static int Run(params Assembly[] assemblies) => Prepare(assemblies.SelectMany(LoadableTypes));

    /// <summary>Compiles every method and constructor of the types that can be compiled on its own; returns how many.</summary>
    public static int Prepare(IEnumerable<Type> types)
    {
        var prepared = 0;
        foreach (var type in types)
        {
            // An open generic type has no code until it is given its type arguments, and a delegate's
            // methods are made by the runtime.
            if (type.ContainsGenericParameters || type.IsSubclassOf(typeof(Delegate)))
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && TryPrepare(method.MethodHandle))
                {
                    prepared++;
                }
            }

            // A type's initialiser runs once anyway, and only the runtime may call it.
            foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static))
            {
                if (TryPrepare(constructor.MethodHandle))
                {
                    prepared++;
                }
            }
        }

        return prepared;
    }

    // A method the runtime cannot compile ahead is left to its first call.
    private static bool TryPrepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or FileNotFoundException or FileLoadException)
        {
            return false;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
