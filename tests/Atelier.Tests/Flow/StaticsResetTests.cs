/*
 * Checks that installing a second world frees the statics of the game from the first one. The test
 * fills the first world with live state, installs another and scans the static fields of the game
 * assembly by reflection. StaticReferencesInto starts one search per field, and Reaches follows
 * the references recursively and returns a readable path, so a failure names the field that still
 * holds the old world.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Atelier.Engine.Core;
using Atelier.Flow;
using Atelier.Paint;
using Atelier.Tests.Harness;
using Atelier.UI.Shell;

namespace Atelier.Tests.Flow;

public class StaticsResetTests
{
    [Fact]
    public void ASecondInstallLeavesNoStaticReachingIntoTheFirstWorld()
    {
        var first = GameHarness.InStudio();
        first.Prefs.SetInt("Level", 3);
        first.Game.StartGame();
        // Waits until drawing has begun, so that the paint statics hold real references and the
        // later empty result means something.
        first.RunUntil(() => PaintManager.Instance?.state == PaintManager.E_state.Draw, 600, "the first region is being drawn");
        BackKeyManager.SetUIReferenceCamera(first.World.CreateObject("ui camera"));
        Assert.NotNull(ShellManager.Instance);
        Assert.NotEqual(-1, PaintGate.nowIndex);
        Assert.NotEmpty(StaticReferencesInto(first.World));     // the scan sees a live world

        var second = GameHarness.Bare();

        Assert.Empty(StaticReferencesInto(first.World));
        // -1 and 0 are the idle values. These are plain numbers which the reference scan cannot
        // judge, so they are checked separately.
        Assert.Equal(-1, PaintGate.nowIndex);
        Assert.Equal(0, PaintGate.preflag);
        Assert.Null(BackKeyManager.Instance.UIRefCam);
        Assert.Empty(BackKeyManager.Instance.Entries);
        Assert.NotSame(first.World, second.World);
    }

    /// <summary>"Type.field → path" for every static of the game assembly that holds the world or something of it.</summary>
    private static List<string> StaticReferencesInto(World world)
    {
        var found = new List<string>();
        var game = typeof(AtelierGame).Assembly;
        foreach (var type in game.GetTypes())
        {
            // Static fields of an open generic type cannot be read, because they exist only once
            // the type arguments are known.
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants are compile-time values and cannot hold an object of a world.
                if (field.IsLiteral) continue;
                // A new set for each field, so that an object shared by two statics is reported
                // under both.
                var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
                if (Reaches(field.GetValue(null), world, game, seen, 0) is { } path)
                    found.Add($"{type.FullName}.{field.Name}{path}");
            }
        }
        return found;
    }

    /// <summary>The path from <paramref name="value"/> to <paramref name="world"/>, or null when it does not get there.</summary>
    private static string? Reaches(object? value, World world, Assembly game, HashSet<object> seen, int depth)
    {
        // Ends the search at values that cannot lead to a world and at more than eight steps. Null
        // therefore means that nothing was found within that depth.
        if (value is null || depth > 8 || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum) return null;
        // Stops cycles. The set compares by reference, so two distinct objects that count as equal
        // are both searched.
        if (!seen.Add(value)) return null;
        // The order of cases matters: a dictionary is also enumerable, so it has to be matched
        // first for its keys and values to be searched separately and named by key.
        switch (value)
        {
            case World w: return ReferenceEquals(w, world) ? "" : null;
            case GameObject go: return ReferenceEquals(go.Scene?.World, world) ? $" → object '{go.Name}'" : null;
            case Component c: return ReferenceEquals(c.GameObject?.Scene?.World, world) ? $" → {c.GetType().Name} of '{c.GameObject!.Name}'" : null;
            case Delegate d:
                // A delegate may combine several handlers, and each keeps its own target alive.
                // Handlers for static methods have a null target and end at the first check.
                foreach (var part in d.GetInvocationList())
                    if (Reaches(part.Target, world, game, seen, depth + 1) is { } p) return " → delegate" + p;
                return null;
            case IDictionary dict:
                foreach (DictionaryEntry e in dict)
                    if ((Reaches(e.Key, world, game, seen, depth + 1) ?? Reaches(e.Value, world, game, seen, depth + 1)) is { } p) return $"[{e.Key}]{p}";
                return null;
            case IEnumerable items:
                int i = 0;
                foreach (var item in items)
                {
                    if (Reaches(item, world, game, seen, depth + 1) is { } p) return $"[{i}]{p}";
                    i++;
                }
                return null;
        }
        // Objects of the game's own types (and compiler closures) are followed field by field.
        var t = value.GetType();
        // Types from other assemblies are not opened up, which keeps the search out of library
        // internals. Closures and value tuples are let through because they can carry references
        // to game objects.
        if (t.Assembly != game && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null
            && !(t.IsGenericType && t.GetGenericTypeDefinition().Name.StartsWith("ValueTuple", StringComparison.Ordinal))) return null;
        // Walks up the base types one by one, because reflection on a derived type does not return
        // the private fields of its bases.
        for (var ty = t; ty != null && ty != typeof(object); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (Reaches(f.GetValue(value), world, game, seen, depth + 1) is { } p) return $".{f.Name}{p}";
        return null;
    }
}
